using Data;

namespace Simulation;

/// <summary>
/// Runs a program on a level the way the game's run does, frame by frame on a fixed step, without the game. Frame
/// 0 is the frame of the tap. A roll lands after the eased turn and one closing frame; a paint waits a fifth of the
/// paint time while the cube keeps its old colour for the whole paint time (a condition tested in the frame the paint
/// ends still sees the old colour, since the run steps before the cube); every function ends with one frame; a win
/// stops the run at the landing, before the roll's slot is counted as played. One instance is reused run after run
/// and is not thread-safe: it keeps the level's tables and the program's encoding from the run before, and puts
/// back only the cubes that run changed.
/// </summary>
public sealed class Simulator
{
    private const int Directions = 4;

    private LevelModel? _level;
    private int[] _neighbours = [];
    private bool[] _isEnd = [];
    private CubeType[] _initialColors = [];
    private int _rollFrames;
    private int _paintCommitFrames;
    private int _paintWaitFrames;
    private int _depthLimit;
    private int _endCount;

    private PlayerProgram? _program;
    private SlotBoard _programBoard = null!;
    private int _programSlots;

    // The run's state. A cube painted or reached is listed once, so the next run puts back only those.
    private SlotBoard _board = null!;
    private CubeType[] _colors = [];
    private CubeType[] _pendingColors = [];
    private long[] _pendingCommits = [];
    private bool[] _reached = [];
    private bool[] _touched = [];
    private int[] _touchedCells = [];
    private int _touchedCount;
    private long _budget;
    private int _cell;
    private int _depth;
    private long _frame;
    private long _slotExecutions;
    private int _maxDepth;
    private int _functionCalls;
    private int _playedActions;
    private int _distance;
    private int _checkpoints;

    internal long Frame => _frame;

    internal int MaxDepth => _maxDepth;

    internal int FunctionCalls => _functionCalls;

    internal int PlayedActions => _playedActions;

    internal int Distance => _distance;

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

        // A program never changes once made, so its encoding serves every run of it.
        if (!ReferenceEquals(program, _program))
        {
            _programBoard = SlotBoard.From(program);
            _programSlots = program.SlotCount;
            _program = program;
        }

        Execute(level, _programBoard, slotBudget);
        return Result(_programSlots);
    }

    /// <summary>Statistics of the last run, as the game's run record would hold them.</summary>
    internal RunResult Result(int slotCount)
    {
        var outcome = Outcome ?? RunOutcome.TooLong;
        var isWin = outcome == RunOutcome.Win;
        var stats = new RunStats(
            isWin,
            isWin ? slotCount : 0,
            _playedActions,
            _functionCalls,
            _distance,
            _checkpoints,
            _maxDepth,
            _level!.Settings.Milliseconds(_frame));
        return new RunResult(outcome, stats, ChallengeScore.Of(_level.Challenges, stats), _frame, _slotExecutions);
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
            Take(level);
        }
        else
        {
            PutBack();
        }

        _board = board;
        _budget = slotBudget;
        _cell = level.StartIndex;
        _depth = 0;
        _frame = 0;
        _slotExecutions = 0;
        _maxDepth = 0;
        _functionCalls = 0;
        _playedActions = 0;
        _distance = 0;
        _checkpoints = 0;
        Outcome = null;
    }

    /// <summary>A new level: its tables, and the run's state sized for it.</summary>
    private void Take(LevelModel level)
    {
        _level = level;
        _neighbours = level.Neighbours;
        _isEnd = level.IsEnd;
        _initialColors = level.InitialColors;
        _endCount = level.EndCount;
        _rollFrames = level.Settings.RollFrames;
        _paintCommitFrames = level.Settings.PaintCommitFrames;
        _paintWaitFrames = level.Settings.PaintWaitFrames;
        _depthLimit = level.Settings.DepthThreshold;
        var count = level.Cells.Count;
        _colors = [.. _initialColors];
        _pendingColors = new CubeType[count];
        _pendingCommits = new long[count];
        Array.Fill(_pendingCommits, -1);
        _reached = new bool[count];
        _touched = new bool[count];
        _touchedCells = new int[count];
        _touchedCount = 0;
    }

    /// <summary>The cubes the last run painted or reached, as the level built them.</summary>
    private void PutBack()
    {
        for (var i = 0; i < _touchedCount; i++)
        {
            var cell = _touchedCells[i];
            _colors[cell] = _initialColors[cell];
            _pendingCommits[cell] = -1;
            _reached[cell] = false;
            _touched[cell] = false;
        }

        _touchedCount = 0;
    }

    private void Touch(int cell)
    {
        if (!_touched[cell])
        {
            _touched[cell] = true;
            _touchedCells[_touchedCount++] = cell;
        }
    }

    /// <summary>Runs one function execution; false once the run has ended or stopped at an open place.</summary>
    private bool RunFunction(int function)
    {
        _functionCalls++;
        if (++_depth > _maxDepth)
        {
            _maxDepth = _depth;
        }

        if (_depth > _depthLimit)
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

            if (++_slotExecutions > _budget)
            {
                return End(RunOutcome.TooLong);
            }

            var code = codes[i];
            var kind = SlotBoard.KindOf(code);
            if (kind == SlotBoard.Empty)
            {
                continue;
            }

            if (kind == SlotBoard.Open)
            {
                return Stop(function, i);
            }

            var condition = (CubeType)SlotBoard.ConditionOf(code);
            if (condition != CubeType.Default && condition != ColorUnderPlayer())
            {
                continue;
            }

            switch (kind)
            {
                case SlotBoard.Move:
                    if (!Roll(SlotBoard.ArgumentOf(code)))
                    {
                        return false;
                    }

                    break;
                case SlotBoard.Paint:
                    Paint((CubeType)SlotBoard.ArgumentOf(code));
                    break;
                case SlotBoard.Call:
                    if (!RunFunction(SlotBoard.ArgumentOf(code)))
                    {
                        return false;
                    }

                    break;
                default:
                    // The condition is chosen and holds; the action is not chosen yet.
                    return Stop(function, i);
            }

            _playedActions++;
        }

        _depth--;
        _frame++;
        return true;
    }

    private bool Roll(int direction)
    {
        _frame += _rollFrames;
        _distance++;
        var landed = _neighbours[(_cell * Directions) + direction];
        if (landed < 0)
        {
            return End(RunOutcome.Fall);
        }

        _cell = landed;
        Trail?.Add(landed);
        if (_isEnd[landed] && !_reached[landed])
        {
            Touch(landed);
            _reached[landed] = true;
            if (++_checkpoints == _endCount)
            {
                return End(RunOutcome.Win);
            }
        }

        return true;
    }

    /// <summary>A new paint drops one not yet finished on the same cube; the colour changes only when it finishes.</summary>
    private void Paint(CubeType color)
    {
        Touch(_cell);
        Commit(_cell);
        if (_paintCommitFrames == 0)
        {
            _colors[_cell] = color;
        }
        else
        {
            _pendingColors[_cell] = color;
            _pendingCommits[_cell] = _frame + _paintCommitFrames;
        }

        _frame += _paintWaitFrames;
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
        if (at >= 0 && at < _frame)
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
