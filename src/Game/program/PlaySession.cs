using Abstract;
using Actions;
using Cubes;
using Data;
using Engine.Host;
using Engine.Timing;
using Services;
using Simulation;

namespace Managers;

/// <summary>
/// One play of a level, built with its scene: the level, the program editor, the run controls, the player cube,
/// the run's statistics and where achievements go, and the run's phase. The running program is handed this object
/// and reports here; what ends a run is raised to the play controller.
/// </summary>
public sealed class PlaySession(LevelManager level, InterfaceManager editor, ExecutionManager runControl, CubePlayer player, IClock clock)
{
    private readonly List<OpenCall> _calls = [];
    private int? _lastFunction;
    private (int Row, int Index)? _currentSlot;

    public LevelManager Level { get; } = level;

    public InterfaceManager Editor { get; } = editor;

    public ExecutionManager RunControl { get; } = runControl;

    public CubePlayer Player { get; } = player;

    public IClock Clock { get; } = clock;

    /// <summary>What the scene was opened to play; a level scene started on its own plays the current built-in level.</summary>
    public LevelRequest Request { get; set; } = LevelRequest.Current;

    /// <summary>Early built-in levels offer no calls; every other level does.</summary>
    public bool CallsAllowed => LevelSimulation.CallsAllowed(Request.IsBuiltIn, GameContext.Of(Level.World).Values.CurrentLevel);

    /// <summary>Where achievement calls go: the game services, or a stand-in in tests.</summary>
    public IAchievements Achievements { get; set; } = new ServiceAchievements(level.World);

    /// <summary>The deepest function nesting a run may reach, unless the scene sets another.</summary>
    public int DepthThreshold { get; set; } = SimulationSettings.Default.DepthThreshold;

    public StatsData Stats { get; private set; } = new(clock);

    public RunPhase Phase { get; private set; } = RunPhase.Settling;

    /// <summary>How the last run ended; none before the first.</summary>
    public RunEnd? LastEnd { get; private set; }

    public bool IsRunning => Phase is RunPhase.Running or RunPhase.Paused or RunPhase.Stepping;

    public bool IsPaused => Phase is RunPhase.Paused or RunPhase.Stepping;

    /// <summary>The running program stops at once when this turns true.</summary>
    public bool RunEnded => !IsRunning;

    /// <summary>Slots this run has started, the one playing or waiting included.</summary>
    public int SlotsStarted { get; private set; }

    /// <summary>The step of the slot playing or waiting now, counted from zero.</summary>
    public int CurrentStep => Math.Max(0, SlotsStarted - 1);

    /// <summary>When set, the run pauses before the slot of this step: a rewind replays up to it.</summary>
    public int? PauseAtStep { get; private set; }

    /// <summary>The functions the run is inside, the entry first, the deepest last.</summary>
    public IReadOnlyList<OpenCall> OpenCalls => _calls;

    /// <summary>Raised as a slot is about to play, before it waits out a pause.</summary>
    public event System.Action? SlotStarted;

    /// <summary>Raised by Shift+Enter and Backspace; the play controller rewinds one slot.</summary>
    public event System.Action? StepBackRequested;

    /// <summary>Raised when the run has paused at <see cref="PauseAtStep"/>.</summary>
    public event System.Action? StepTargetReached;

    /// <summary>Raised on every change of <see cref="Phase"/>, with the new phase.</summary>
    public event Action<RunPhase>? PhaseChanged;

    /// <summary>Raised when the program or the cube ends the run; the play controller ends it.</summary>
    public event Action<RunEnd>? EndRequested;

    /// <summary>
    /// The run's phases and the moves between them. A rebuild of the grid may come in any phase and settles it
    /// again; a move outside the table is a fault of the caller, logged, and made all the same.
    /// </summary>
    public static bool MayMove(RunPhase from, RunPhase to) => to == RunPhase.Settling || (from, to) switch
    {
        (RunPhase.Settling, RunPhase.Editing) => true,
        (RunPhase.Editing, RunPhase.Running or RunPhase.Paused) => true,
        (RunPhase.Running, RunPhase.Paused) => true,
        (RunPhase.Paused, RunPhase.Running or RunPhase.Stepping) => true,
        (RunPhase.Stepping, RunPhase.Running or RunPhase.Paused) => true,
        (RunPhase.Running or RunPhase.Paused or RunPhase.Stepping, RunPhase.Won or RunPhase.ShowingLoss) => true,
        _ => false,
    };

    public void MoveTo(RunPhase phase)
    {
        if (phase == Phase)
        {
            return;
        }

        if (!MayMove(Phase, phase))
        {
            Log.Warning($"The run moved from {Phase} to {phase}, which its phases do not allow.");
        }

        Phase = phase;
        PhaseChanged?.Invoke(phase);
    }

    /// <summary>A new run: fresh statistics, its clock started, in <see cref="RunPhase.Running"/> or paused before its first slot, or before the slot of <paramref name="pauseAtStep"/>.</summary>
    public void Start(bool paused, int? pauseAtStep = null)
    {
        _lastFunction = null;
        _currentSlot = null;
        _calls.Clear();
        SlotsStarted = 0;
        PauseAtStep = pauseAtStep;
        Stats = new StatsData(Clock);
        Stats.StartTime();
        MoveTo(paused ? RunPhase.Paused : RunPhase.Running);
    }

    /// <summary>Statistics of nothing yet, for a replay of the level.</summary>
    public void ResetStats() => Stats = new StatsData(Clock);

    /// <summary>The run is over: <paramref name="end"/> decides the next phase.</summary>
    public void Finish(RunEnd end)
    {
        _lastFunction = null;
        LastEnd = end;
        MoveTo(end switch
        {
            RunEnd.Won => RunPhase.Won,
            RunEnd.Stopped => RunPhase.Settling,
            _ => RunPhase.ShowingLoss,
        });
    }

    public void RequestEnd(RunEnd end) => EndRequested?.Invoke(end);

    public void RequestStepBack() => StepBackRequested?.Invoke();

    /// <summary>Function <paramref name="row"/> is called; calling the one just called again is recursion.</summary>
    public void OnFunctionStart(int row)
    {
        if (row == _lastFunction)
        {
            Achievements.Unlock(Ids.RecRecRec);
        }

        _lastFunction = row;
        _calls.Add(new OpenCall(row, _currentSlot));
        Stats.Depth++;
        Stats.FunctionCalls++;
        if (Stats.Depth > DepthThreshold)
        {
            RequestEnd(RunEnd.TooDeep);
        }
    }

    public void OnFunctionEnd()
    {
        Stats.Depth--;
        if (_calls.Count > 0)
        {
            _calls.RemoveAt(_calls.Count - 1);
        }
    }

    /// <summary>A slot is about to play: it pauses here when a rewind asked for its step.</summary>
    public void OnSlotStart(int row, int index)
    {
        _currentSlot = (row, index);
        SlotStarted?.Invoke();
        if (SlotsStarted++ == PauseAtStep)
        {
            PauseAtStep = null;
            MoveTo(RunPhase.Paused);
            StepTargetReached?.Invoke();
        }
    }

    /// <summary>Counts the slot that has just played; a call counts once, after its function has ended.</summary>
    public void OnActionPlay() => Stats.PlayedActions++;

    /// <summary>The run controls' pause, play and step: they act only while a run goes.</summary>
    public void Pause()
    {
        if (Phase == RunPhase.Running)
        {
            MoveTo(RunPhase.Paused);
        }
    }

    /// <summary>Runs on; a step asked for but not yet taken is dropped, so the next pause holds its slot.</summary>
    public void Resume()
    {
        if (IsPaused)
        {
            MoveTo(RunPhase.Running);
        }
    }

    public void Step()
    {
        if (Phase == RunPhase.Paused)
        {
            MoveTo(RunPhase.Stepping);
        }
    }

    /// <summary>A slot takes the step asked for: the run stays paused at the slot after it.</summary>
    public bool TakeStep()
    {
        if (Phase != RunPhase.Stepping)
        {
            return false;
        }

        MoveTo(RunPhase.Paused);
        return true;
    }
}
