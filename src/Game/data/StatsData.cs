using Engine.Timing;

namespace Data;

/// <summary>The statistics of one run of the player's program. Lives in memory only.</summary>
public sealed class StatsData(IClock clock)
{
    private int _depth;

    // During the run: the start instant on the game clock, pushed later by every pause. After EndTime: the length.
    private double _time;

    public bool IsWin { get; set; }

    public int Actions { get; set; }

    public int PlayedActions { get; set; }

    public int FunctionCalls { get; set; }

    public int Distance { get; set; }

    public int Checkpoints { get; set; }

    public int MaxDepth { get; private set; }

    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            MaxDepth = Math.Max(MaxDepth, value);
        }
    }

    /// <summary>The run's length in milliseconds, pauses excluded; meaningful after <see cref="EndTime"/>.</summary>
    public int Time => (int)Math.Round(_time * 1000);

    public void StartTime() => _time = clock.Time;

    public void PauseTime(float pauseTime) => _time += pauseTime;

    public void EndTime() => _time = clock.Time - _time;
}
