using Engine.Host;
using Simulation;

namespace Managers;

/// <summary>
/// The run's timeline: a rewind rebuilds the level at once and replays the program from the tap, every step in one
/// frame, until it pauses before the slot asked for. The world's steps are fixed, so the replay passes through
/// exactly the states of the run it rewinds, statistics and Time included.
/// </summary>
public sealed partial class GameManager
{
    // Slots the simulator may play to foresee the timeline; a longer run stretches the bar as it goes.
    private const long ForeseenBudget = 100_000;

    // Fixed steps a replay may take in one frame; it stops early at the step asked for.
    private const int ReplaySteps = 1_000_000;

    public const string RewoundPrefix = "The run waits at step ";

    private int? _pendingStep;

    public RunTimeline Timeline { get; } = new();

    /// <summary>A run under way or won can be rewound; a lost one is being rebuilt.</summary>
    public bool CanRewind => Timeline.Length > 0 && (IsRunning || Phase == RunPhase.Won);

    /// <summary>Where the run stands on its timeline: the slot playing or waiting, or past the last one once won.</summary>
    public int TimelineStep => _pendingStep ?? (Phase == RunPhase.Won ? Timeline.Length : Session.CurrentStep);

    /// <summary>Puts the scene into the state before the slot of <paramref name="step"/>, the run paused there.</summary>
    public void RewindTo(int step)
    {
        if (!CanRewind && _pendingStep is null)
        {
            return;
        }

        ExecutionManager.ResetSpeed(World);
        StopAllRoutines();
        Interface.Result.SetVisible(false);
        // The win hid the program; a rewound run is a run again, with its focused slot in view.
        Interface.ToggleMainPanel(true);
        _pendingStep = Timeline.Clamp(step);
        Log.Info($"Rewinding the run to step {_pendingStep + 1} of {Timeline.Length}");
        Level.ReloadLevel(animate: false);
    }

    /// <summary>Shift+Enter and Backspace: one slot back.</summary>
    public void StepBack() => RewindTo(TimelineStep - 1);

    private void ReplayToPendingStep()
    {
        if (_pendingStep is not { } step || Phase != RunPhase.Editing)
        {
            return;
        }

        _pendingStep = null;
        if (Interface.Program.RowCount == 0)
        {
            return;
        }

        World.StepsPerFrame = ReplaySteps;
        World.StepBudget = 0.0;
        BeginRun(paused: false, pauseAtStep: step);
    }

    private void OnRewound()
    {
        ExecutionManager.ResetSpeed(World);
        Log.Info($"{RewoundPrefix}{Session.CurrentStep + 1} of {Timeline.Length}");
    }

    private int ForeseenSteps()
    {
        if (Level.Data is not { } data)
        {
            return 0;
        }

        try
        {
            var model = LevelSimulation.ToModel(data, Session.CallsAllowed, LevelSimulation.Settings(game: Session));
            var result = new Simulator().Run(model, Interface.Program.Snapshot(), ForeseenBudget);
            return (int)Math.Min(result.SlotExecutions, ForeseenBudget);
        }
        catch (ArgumentException e)
        {
            Log.Warning("The run's timeline could not be foreseen: " + e.Message);
            return 0;
        }
    }
}
