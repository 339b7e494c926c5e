using System.Diagnostics;
using System.Numerics;
using Data;

namespace Simulation;

/// <summary>What the workers of one search share: the clock, the stop signals and the best result so far.</summary>
internal sealed class SolverShared
{
    private readonly LevelModel _level;
    private readonly long _deadline;
    private readonly object _gate = new();
    private volatile bool _timedOut;
    private volatile bool _fullFound;
    private volatile bool _inconclusive;
    private int _firstWin = int.MaxValue;
    private int _bestCount = -1;
    private long _wins;

    public SolverShared(LevelModel level, long deadline, long runBudget, bool countWins = false)
    {
        _level = level;
        _deadline = deadline;
        RunBudget = runBudget;
        CountsWins = countWins;
        Conditions = UsefulConditions(level);
        Paints = [.. Colors(level.Paints)];
    }

    /// <summary>Default first, then the palette's colours that some cube has or some paint can give.</summary>
    public CubeType[] Conditions { get; }

    public CubeType[] Paints { get; }

    public long RunBudget { get; }

    public bool IsTimedOut => _timedOut;

    /// <summary>The search goes on past wins and only counts them.</summary>
    public bool CountsWins { get; }

    public long Wins => Interlocked.Read(ref _wins);

    /// <summary>Some candidate ran past the run budget, so an exhausted search proves nothing.</summary>
    public bool Inconclusive
    {
        get => _inconclusive;
        set => _inconclusive = value;
    }

    public bool IsPastDeadline => Stopwatch.GetTimestamp() > _deadline;

    public SlotBoard? Win { get; private set; }

    public int BestMask { get; private set; }

    public int BestCount => Volatile.Read(ref _bestCount);

    public PlayerProgram? BestProgram { get; private set; }

    /// <summary>True once time is up, a full score is found, or a worker on an earlier frontier board has won.</summary>
    public bool IsStoppedFor(int task) => _timedOut || _fullFound || Volatile.Read(ref _firstWin) <= task;

    public void TimeOut() => _timedOut = true;

    public void FoundWin(int task, SlotBoard board)
    {
        if (CountsWins)
        {
            Interlocked.Increment(ref _wins);
            return;
        }

        lock (_gate)
        {
            if (task < _firstWin)
            {
                _firstWin = task;
                Win = board.Clone();
            }
        }
    }

    public bool MayImprove(int possible) => possible > Volatile.Read(ref _bestCount);

    public void Offer(int mask, SlotBoard board, int actions)
    {
        lock (_gate)
        {
            var count = BitOperations.PopCount((uint)mask);
            if (count <= _bestCount)
            {
                return;
            }

            BestMask = mask;
            BestProgram = Build(board, actions, _level);
            Volatile.Write(ref _bestCount, count);
            if (count == _level.Challenges.Count)
            {
                _fullFound = true;
            }
        }
    }

    /// <summary>
    /// The board's chosen actions as a program: slots the run never needed go, a row left without any keeps one empty
    /// slot (the editor never deletes a row's last slot), and empty slots pad the rows up to <paramref name="actions"/>.
    /// </summary>
    public static PlayerProgram Build(SlotBoard board, int actions, LevelModel level)
    {
        var rows = new List<Slot>[board.FunctionCount];
        var total = 0;
        for (var row = 0; row < rows.Length; row++)
        {
            rows[row] = [];
            for (var i = 0; i < board.Lengths[row]; i++)
            {
                var code = board.Codes[row][i];
                if (SlotBoard.KindOf(code) is SlotBoard.Move or SlotBoard.Paint or SlotBoard.Call)
                {
                    rows[row].Add(SlotBoard.Decode(code));
                }
            }

            if (rows[row].Count == 0 && level.FunctionSlots[row] > 0)
            {
                rows[row].Add(Slot.Empty);
            }

            total += rows[row].Count;
        }

        for (var row = 0; row < rows.Length && total < actions; row++)
        {
            while (rows[row].Count < level.FunctionSlots[row] && total < actions)
            {
                rows[row].Add(Slot.Empty);
                total++;
            }
        }

        return new PlayerProgram([.. rows]);
    }

    private static CubeType[] UsefulConditions(LevelModel level)
    {
        var present = level.Paints;
        foreach (var cell in level.Cells)
        {
            present |= cell.Type;
        }

        return [CubeType.Default, .. Colors(level.Conditions & present & ~CubeType.Default)];
    }

    private static IEnumerable<CubeType> Colors(CubeType set)
    {
        for (var bit = 1; bit <= (int)CubeType.Type4; bit <<= 1)
        {
            if (((int)set & bit) != 0)
            {
                yield return (CubeType)bit;
            }
        }
    }
}
