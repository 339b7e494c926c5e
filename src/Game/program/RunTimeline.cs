namespace Managers;

/// <summary>
/// The steps of the last run started from the tap: how many slots it plays, from the simulator before it goes, and
/// the step at which each goal was reached. A rewound replay keeps it, so its marks stay where the first run put them.
/// </summary>
public sealed class RunTimeline
{
    private readonly List<int> _goals = [];

    /// <summary>Slots the run plays, empty and skipped ones included; zero before the first run.</summary>
    public int Length { get; private set; }

    /// <summary>The steps at which goals were reached, in order.</summary>
    public IReadOnlyList<int> Goals => _goals;

    public void Begin(int length)
    {
        Length = Math.Max(0, length);
        _goals.Clear();
    }

    /// <summary>The run has reached a goal during step <paramref name="step"/>; a longer run than foreseen stretches the bar.</summary>
    public void MarkGoal(int step)
    {
        var at = _goals.BinarySearch(step);
        if (at < 0)
        {
            _goals.Insert(~at, step);
        }

        Length = Math.Max(Length, step + 1);
    }

    public int Clamp(int step) => Math.Clamp(step, 0, Math.Max(0, Length - 1));
}
