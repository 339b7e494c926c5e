using Data;
using Simulation;

namespace Benchmarks;

/// <summary>
/// The anchor the simulator is measured against: the same run rules written as one loop over flat arrays, with an
/// explicit call stack, no objects and no checks beyond the rules. It knows one level and one program, read once,
/// and keeps nothing else. A test holds it to the simulator's outcomes, so the comparison stays one of equals.
/// </summary>
internal sealed class TightLoop
{
    private const int Empty = 0;
    private const int Roll = 1;
    private const int Paint = 2;

    private static readonly int[] _stepX = [0, 1, 0, -1];
    private static readonly int[] _stepY = [1, 0, -1, 0];

    // The grid: per cube its four neighbours (or -1), its colour when built and whether it is an end cube.
    private readonly int[] _next;
    private readonly int[] _builtColor;
    private readonly bool[] _isEnd;
    private readonly int _start;
    private readonly int _ends;

    // The program: per function the first slot and the count; per slot its kind, argument and condition.
    private readonly int[] _first;
    private readonly int[] _count;
    private readonly int[] _kind;
    private readonly int[] _argument;
    private readonly int[] _condition;

    private readonly int _rollFrames;
    private readonly int _paintCommitFrames;
    private readonly int _paintWaitFrames;
    private readonly int _depthLimit;

    // The run's state: colours, a pending paint per cube (the frame it shows, or -1), reached ends, the call stack.
    private readonly int[] _color;
    private readonly int[] _pending;
    private readonly long[] _shows;
    private readonly bool[] _reached;
    private readonly int[] _stackFunction;
    private readonly int[] _stackSlot;

    public TightLoop(LevelModel level, PlayerProgram program)
    {
        var cells = level.Cells;
        _next = new int[cells.Count * 4];
        for (var i = 0; i < cells.Count; i++)
        {
            for (var d = 0; d < 4; d++)
            {
                _next[(i * 4) + d] = IndexOf(cells, cells[i].X + _stepX[d], cells[i].Y + _stepY[d]);
            }
        }

        _builtColor = [.. cells.Select(cell => (int)cell.Type)];
        _isEnd = [.. cells.Select(cell => cell.Flag == CubeFlag.End)];
        _ends = _isEnd.Count(end => end);
        _start = level.StartIndex;
        var rows = program.Functions;
        _first = new int[rows.Count];
        _count = new int[rows.Count];
        var slots = rows.SelectMany(row => row).ToArray();
        _kind = [.. slots.Select(slot => (int)slot.Kind)];
        _argument = [.. slots.Select(slot => slot.Argument)];
        _condition = [.. slots.Select(slot => (int)slot.Condition)];
        for (var f = 0; f < rows.Count; f++)
        {
            _first[f] = f == 0 ? 0 : _first[f - 1] + _count[f - 1];
            _count[f] = rows[f].Count;
        }

        var settings = level.Settings;
        _rollFrames = Steps(settings.FrameDelta, settings.MoveDuration) + 1;
        _paintCommitFrames = settings.PaintDuration > 0f ? Steps(settings.FrameDelta, settings.PaintDuration) : 0;
        _paintWaitFrames = WaitFrames(settings.FrameDelta, settings.PaintDuration / 5f);
        _depthLimit = settings.DepthThreshold;
        _color = new int[cells.Count];
        _pending = new int[cells.Count];
        _shows = new long[cells.Count];
        _reached = new bool[cells.Count];
        _stackFunction = new int[_depthLimit + 2];
        _stackSlot = new int[_depthLimit + 2];
    }

    /// <summary>One run from the tap: how it ended, the run record's counters, and its frames and slot executions.</summary>
    public (RunOutcome Outcome, int Played, int Calls, int Distance, int Checkpoints, int MaxDepth, long Frames, long Slots) Run()
    {
        if (_start < 0)
        {
            return (RunOutcome.NoStart, 0, 0, 0, 0, 0, 0, 0);
        }

        if (_first.Length == 0)
        {
            return (RunOutcome.ProgramEnd, 0, 0, 0, 0, 0, 0, 0);
        }

        Array.Copy(_builtColor, _color, _color.Length);
        Array.Fill(_shows, -1L);
        Array.Clear(_reached);
        int played = 0, calls = 1, distance = 0, checkpoints = 0, maxDepth = 1, depth = 1, cell = _start;
        long frame = 0, executed = 0;
        var outcome = RunOutcome.ProgramEnd;
        var function = 0;
        var slot = 0;
        if (depth > _depthLimit)
        {
            return (RunOutcome.DepthLimit, 0, calls, 0, 0, maxDepth, 0, 0);
        }

        while (true)
        {
            if (slot == _count[function])
            {
                // The function ends with one frame, and the call that ran it counts as played.
                frame++;
                if (--depth == 0)
                {
                    break;
                }

                function = _stackFunction[depth];
                slot = _stackSlot[depth] + 1;
                played++;
                continue;
            }

            var at = _first[function] + slot;
            executed++;
            var kind = _kind[at];
            var condition = _condition[at];
            if (kind == Empty)
            {
                slot++;
                continue;
            }

            if (condition != (int)CubeType.Default)
            {
                if (_shows[cell] >= 0 && _shows[cell] < frame)
                {
                    _color[cell] = _pending[cell];
                    _shows[cell] = -1;
                }

                if (condition != _color[cell])
                {
                    slot++;
                    continue;
                }
            }

            if (kind == Roll)
            {
                frame += _rollFrames;
                distance++;
                cell = _next[(cell * 4) + _argument[at]];
                if (cell < 0)
                {
                    outcome = RunOutcome.Fall;
                    break;
                }

                if (_isEnd[cell] && !_reached[cell])
                {
                    _reached[cell] = true;
                    if (++checkpoints == _ends)
                    {
                        outcome = RunOutcome.Win;
                        break;
                    }
                }

                played++;
                slot++;
            }
            else if (kind == Paint)
            {
                if (_shows[cell] >= 0 && _shows[cell] < frame)
                {
                    _color[cell] = _pending[cell];
                }

                if (_paintCommitFrames == 0)
                {
                    _color[cell] = _argument[at];
                    _shows[cell] = -1;
                }
                else
                {
                    _pending[cell] = _argument[at];
                    _shows[cell] = frame + _paintCommitFrames;
                }

                frame += _paintWaitFrames;
                played++;
                slot++;
            }
            else
            {
                // A call.
                _stackFunction[depth] = function;
                _stackSlot[depth] = slot;
                depth++;
                calls++;
                maxDepth = Math.Max(maxDepth, depth);
                if (depth > _depthLimit)
                {
                    outcome = RunOutcome.DepthLimit;
                    break;
                }

                function = _argument[at];
                slot = 0;
            }
        }

        return (outcome, played, calls, distance, checkpoints, maxDepth, frame, executed);
    }

    private static int IndexOf(IReadOnlyList<LevelCube> cells, int x, int y)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].X == x && cells[i].Y == y)
            {
                return i;
            }
        }

        return -1;
    }

    // The game's timers add the frame step in single precision until they pass the duration.
    private static int Steps(float delta, float duration)
    {
        var time = 0f;
        var steps = 0;
        while (time < duration)
        {
            time += delta;
            steps++;
        }

        return steps;
    }

    // A timed wait resumes once the clock is within a microsecond of its end.
    private static int WaitFrames(float delta, float wait)
    {
        var frames = 1;
        while ((frames * (double)delta) + 1e-6 < wait)
        {
            frames++;
        }

        return frames;
    }
}
