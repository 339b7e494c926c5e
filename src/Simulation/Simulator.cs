using Data;

namespace Simulation;

/// <summary>
/// Runs a program on a level the way the game's run does, frame by frame on a fixed step, without the game. Frame
/// 0 is the frame of the tap. A roll lands after the eased turn and one closing frame; a paint waits a fifth of the
/// paint time while the cube keeps its old colour for the whole paint time (a condition tested in the frame the paint
/// ends still sees the old colour, since the run steps before the cube); every function ends with one frame; a win
/// stops the run at the landing, before the roll's slot is counted as played. One instance is reused run after run
/// and is not thread-safe.
/// </summary>
public sealed class Simulator
{
    private LevelModel _level = null!;
    private SlotBoard _board = null!;
    private CubeType[] _colors = [];
    private CubeType[] _pendingColors = [];
    private long[] _pendingCommits = [];
    private bool[] _reached = [];
    private int _rollFrames;
    private int _paintCommitFrames;
    private int _paintWaitFrames;
    private long _budget;
    private int _cell;
    private int _depth;

    internal long Frame { get; private set; }

    internal long SlotExecutions { get; private set; }

    internal int MaxDepth { get; private set; }

    internal int FunctionCalls { get; private set; }

    internal int PlayedActions { get; private set; }

    internal int Distance { get; private set; }

    internal int Checkpoints { get; private set; }

    /// <summary>When set, every cube the player lands on is added to it (tests and tools follow the path with it).</summary>
    internal List<int>? Trail { get; set; }

    /// <summary>How the last run ended; null when it stopped at an open place of the board.</summary>
    internal RunOutcome? Outcome { get; private set; }

    internal int OpenFunction { get; private set; }

    internal int OpenSlot { get; private set; }

    /// <summary>The committed colour under the player when the run stopped at an open place.</summary>
    internal CubeType OpenColor { get; private set; }

    public RunResult Run(LevelModel level, PlayerProgram program) => Run(level, program, long.MaxValue);

    /// <summary>Runs at most <paramref name="slotBudget"/> slots; a longer run ends as <see cref="RunOutcome.TooLong"/>.
    /// Nested calls can make a small program run for billions of slots, so untrusted programs get a budget.</summary>
    public RunResult Run(LevelModel level, PlayerProgram program, long slotBudget)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(program);
        Execute(level, SlotBoard.From(program), slotBudget);
        return Result(program.SlotCount);
    }

    /// <summary>Statistics of the last run, as the game's run record would hold them.</summary>
    internal RunResult Result(int slotCount)
    {
        var outcome = Outcome ?? RunOutcome.TooLong;
        var isWin = outcome == RunOutcome.Win;
        var stats = new RunStats(
            isWin,
            isWin ? slotCount : 0,
            PlayedActions,
            FunctionCalls,
            Distance,
            Checkpoints,
            MaxDepth,
            _level.Settings.Milliseconds(Frame));
        return new RunResult(outcome, stats, ChallengeScore.Of(_level.Challenges, stats), Frame, SlotExecutions);
    }

    /// <summary>Runs the board; false when the run stopped at an open place (see <see cref="OpenFunction"/>).</summary>
    internal bool Execute(LevelModel level, SlotBoard board, long slotBudget)
    {
        Reset(level, board, slotBudget);
        if (level.StartIndex < 0)
        {
            Outcome = RunOutcome.NoStart;
            return true;
        }

        // A level without functions gives the tap nothing to run: no run starts.
        if (board.FunctionCount == 0)
        {
            Outcome = RunOutcome.ProgramEnd;
            return true;
        }

        if (RunFunction(0))
        {
            Outcome = RunOutcome.ProgramEnd;
        }

        return Outcome is not null;
    }

    private void Reset(LevelModel level, SlotBoard board, long slotBudget)
    {
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            var count = level.Cells.Count;
            _colors = new CubeType[count];
            _pendingColors = new CubeType[count];
            _pendingCommits = new long[count];
            _reached = new bool[count];
            _rollFrames = level.Settings.RollFrames;
            _paintCommitFrames = level.Settings.PaintCommitFrames;
            _paintWaitFrames = level.Settings.PaintWaitFrames;
        }

        Array.Copy(level.InitialColors, _colors, _colors.Length);
        Array.Fill(_pendingCommits, -1);
        Array.Clear(_reached);

        _board = board;
        _budget = slotBudget;
        _cell = level.StartIndex;
        _depth = 0;
        Frame = 0;
        SlotExecutions = 0;
        MaxDepth = 0;
        FunctionCalls = 0;
        PlayedActions = 0;
        Distance = 0;
        Checkpoints = 0;
        Outcome = null;
    }

    /// <summary>Runs one function execution; false once the run has ended or stopped at an open place.</summary>
    private bool RunFunction(int function)
    {
        _depth++;
        FunctionCalls++;
        if (_depth > MaxDepth)
        {
            MaxDepth = _depth;
        }

        if (_depth > _level.Settings.DepthThreshold)
        {
            return End(RunOutcome.DepthLimit);
        }

        var codes = _board.Codes[function];
        var length = _board.Lengths[function];
        for (var i = 0; ; i++)
        {
            if (i >= length)
            {
                if (_board.Closed[function] || i >= codes.Length)
                {
                    break;
                }

                return Stop(function, i);
            }

            if (!RunSlot(function, i, codes[i]))
            {
                return false;
            }
        }

        _depth--;
        Frame++;
        return true;
    }

    private bool RunSlot(int function, int index, int code)
    {
        SlotExecutions++;
        if (SlotExecutions > _budget)
        {
            return End(RunOutcome.TooLong);
        }

        var kind = SlotBoard.KindOf(code);
        if (kind == SlotBoard.Empty)
        {
            return true;
        }

        if (kind == SlotBoard.Open)
        {
            return Stop(function, index);
        }

        var condition = (CubeType)SlotBoard.ConditionOf(code);
        if (condition != CubeType.Default && condition != ColorUnderPlayer())
        {
            return true;
        }

        switch (kind)
        {
            case SlotBoard.OpenAction:
                return Stop(function, index);
            case SlotBoard.Move:
                if (!Roll(SlotBoard.ArgumentOf(code)))
                {
                    return false;
                }

                break;
            case SlotBoard.Paint:
                Paint((CubeType)SlotBoard.ArgumentOf(code));
                break;
            default:
                if (!RunFunction(SlotBoard.ArgumentOf(code)))
                {
                    return false;
                }

                break;
        }

        PlayedActions++;
        return true;
    }

    private bool Roll(int direction)
    {
        Frame += _rollFrames;
        Distance++;
        var landed = _level.Neighbours[(_cell * 4) + direction];
        if (landed < 0)
        {
            return End(RunOutcome.Fall);
        }

        _cell = landed;
        Trail?.Add(landed);
        if (_level.IsEnd[landed] && !_reached[landed])
        {
            _reached[landed] = true;
            Checkpoints++;
            if (Checkpoints == _level.EndCount)
            {
                return End(RunOutcome.Win);
            }
        }

        return true;
    }

    /// <summary>A new paint drops one not yet finished on the same cube; the colour changes only when it finishes.</summary>
    private void Paint(CubeType color)
    {
        Commit(_cell);
        if (_paintCommitFrames == 0)
        {
            _colors[_cell] = color;
        }
        else
        {
            _pendingColors[_cell] = color;
            _pendingCommits[_cell] = Frame + _paintCommitFrames;
        }

        Frame += _paintWaitFrames;
    }

    private CubeType ColorUnderPlayer()
    {
        Commit(_cell);
        return _colors[_cell];
    }

    /// <summary>A paint that finished in an earlier frame has changed the cube by now.</summary>
    private void Commit(int cell)
    {
        var at = _pendingCommits[cell];
        if (at >= 0 && at < Frame)
        {
            _colors[cell] = _pendingColors[cell];
            _pendingCommits[cell] = -1;
        }
    }

    private bool End(RunOutcome outcome)
    {
        Outcome = outcome;
        return false;
    }

    private bool Stop(int function, int slot)
    {
        OpenFunction = function;
        OpenSlot = slot;
        OpenColor = ColorUnderPlayer();
        return false;
    }
}
