using System.Numerics;
using Data;

namespace Simulation;

/// <summary>
/// One worker's depth-first search. Slots are chosen only when a run reaches them: the board is run from the tap,
/// and where the run meets a slot not yet chosen it stops, and the search tries each choice there (ending the row, a
/// condition, an action). Slots no run reaches are never enumerated, a fall cuts a whole subtree, and rows are
/// canonical: no empty slots inside, unused functions left empty, and of the functions not yet called with the same
/// capacity only the first is called. In full-score mode the statistics of a stopped run bound every completion
/// (they only grow), so subtrees that cannot beat the best so far are cut.
/// </summary>
internal sealed class SolverSearch
{
    private const int ClockCheckInterval = 512;

    private readonly LevelModel _level;
    private readonly SolverShared _shared;
    private readonly Simulator _simulator = new();
    private readonly int _budget;
    private readonly bool _fullScore;
    private readonly int[] _capacities;
    private long _nodes;

    public SolverSearch(LevelModel level, SolverShared shared, int budget, bool fullScore)
    {
        _level = level;
        _shared = shared;
        _budget = budget;
        _fullScore = fullScore;
        _capacities = [.. level.FunctionSlots];
    }

    public long Nodes => _nodes;

    /// <summary>The frontier board being searched; a win at a lower one makes this one's search moot.</summary>
    public int TaskIndex { get; set; } = -1;

    /// <summary>Expands the tree breadth first into at least <paramref name="wanted"/> open boards for the workers; finished leaves are judged here.</summary>
    public List<SlotBoard> Frontier(SlotBoard root, int wanted)
    {
        var layer = new List<SlotBoard> { root };
        while (layer.Count is > 0 && layer.Count < wanted && !_shared.IsStoppedFor(-1))
        {
            var next = new List<SlotBoard>();
            foreach (var board in layer)
            {
                if (Open(board))
                {
                    Expand(board, child => next.Add(child.Clone()));
                }
            }

            if (next.Count == 0)
            {
                return next;
            }

            layer = next;
        }

        return layer;
    }

    public void Search(SlotBoard board)
    {
        if (Open(board))
        {
            Expand(board, Search);
        }
    }

    /// <summary>Runs the board; true when the run stopped at an open place worth expanding.</summary>
    private bool Open(SlotBoard board)
    {
        if (_shared.IsStoppedFor(TaskIndex))
        {
            return false;
        }

        if (++_nodes % ClockCheckInterval == 0 && _shared.IsPastDeadline)
        {
            _shared.TimeOut();
            return false;
        }

        if (_simulator.Execute(_level, board, _shared.RunBudget))
        {
            Judge(board);
            return false;
        }

        return !_fullScore || _shared.MayImprove(PossibleChallenges(board));
    }

    private void Judge(SlotBoard board)
    {
        switch (_simulator.Outcome)
        {
            case RunOutcome.Win when _fullScore:
                var (mask, actions) = BestMask(board);
                _shared.Offer(mask, board, actions);
                break;
            case RunOutcome.Win:
                _shared.FoundWin(TaskIndex, board);
                break;
            case RunOutcome.TooLong:
                _shared.Inconclusive = true;
                break;
            default:
                break;
        }
    }

    /// <summary>Tries each choice at the place where the run stopped, restoring the board after each.</summary>
    private void Expand(SlotBoard board, Action<SlotBoard> visit)
    {
        var function = _simulator.OpenFunction;
        var index = _simulator.OpenSlot;
        var color = _simulator.OpenColor;
        var codes = board.Codes[function];
        if (index < board.Lengths[function])
        {
            // A slot whose condition was chosen and now holds: it needs its action.
            var waiting = codes[index];
            ForEachAction(board, (CubeType)SlotBoard.ConditionOf(waiting), code =>
            {
                codes[index] = code;
                visit(board);
            });
            codes[index] = waiting;
            return;
        }

        board.Closed[function] = true;
        visit(board);
        board.Closed[function] = false;
        if (Placed(board) >= _budget || _shared.IsStoppedFor(TaskIndex))
        {
            return;
        }

        board.Lengths[function]++;
        foreach (var condition in _shared.Conditions)
        {
            if (condition == CubeType.Default || condition == color)
            {
                ForEachAction(board, condition, code =>
                {
                    codes[index] = code;
                    visit(board);
                });
            }
            else
            {
                codes[index] = SlotBoard.Code(SlotBoard.OpenAction, 0, condition);
                visit(board);
            }
        }

        codes[index] = 0;
        board.Lengths[function]--;
    }

    private void ForEachAction(SlotBoard board, CubeType condition, Action<int> place)
    {
        for (var move = 0; move < 4; move++)
        {
            place(SlotBoard.Code(SlotBoard.Move, move, condition));
        }

        if (_level.CallsAllowed)
        {
            for (var function = 0; function < _capacities.Length; function++)
            {
                if (IsFirstOfItsKind(board, function))
                {
                    place(SlotBoard.Code(SlotBoard.Call, function, condition));
                }
            }
        }

        // Without any condition a paint changes nothing but the clock, which only the full-score search cares about.
        if (_fullScore || _shared.Conditions.Length > 1)
        {
            foreach (var paint in _shared.Paints)
            {
                place(SlotBoard.Code(SlotBoard.Paint, (int)paint, condition));
            }
        }
    }

    /// <summary>Functions not called yet are interchangeable with those of the same capacity: only the first of them is tried.</summary>
    private bool IsFirstOfItsKind(SlotBoard board, int function)
    {
        if (!IsUntouched(board, function))
        {
            return true;
        }

        for (var other = 1; other < function; other++)
        {
            if (_capacities[other] == _capacities[function] && IsUntouched(board, other))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsUntouched(SlotBoard board, int function)
    {
        if (function == 0 || board.Lengths[function] > 0 || board.Closed[function])
        {
            return false;
        }

        for (var row = 0; row < board.FunctionCount; row++)
        {
            for (var i = 0; i < board.Lengths[row]; i++)
            {
                var code = board.Codes[row][i];
                if (SlotBoard.KindOf(code) == SlotBoard.Call && SlotBoard.ArgumentOf(code) == function)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static int Placed(SlotBoard board)
    {
        var placed = 0;
        foreach (var length in board.Lengths)
        {
            placed += length;
        }

        return placed;
    }

    /// <summary>Slots the program must keep: every chosen action, and one empty slot in a row left without any.</summary>
    private int LeastSlots(SlotBoard board)
    {
        var least = 0;
        for (var row = 0; row < board.FunctionCount; row++)
        {
            var actions = 0;
            for (var i = 0; i < board.Lengths[row]; i++)
            {
                if (SlotBoard.KindOf(board.Codes[row][i]) is SlotBoard.Move or SlotBoard.Paint or SlotBoard.Call)
                {
                    actions++;
                }
            }

            least += Math.Max(actions, Math.Min(1, _capacities[row]));
        }

        return least;
    }

    /// <summary>How many challenges some completion of this stopped run could still meet.</summary>
    private int PossibleChallenges(SlotBoard board)
    {
        var least = LeastSlots(board);
        var possible = 0;
        foreach (var challenge in _level.Challenges)
        {
            if (challenge.Type == ChallengeType.Actions)
            {
                if (ActionsCanMeet(challenge, least, _level.TotalSlots))
                {
                    possible++;
                }

                continue;
            }

            var now = Current(challenge.Type);
            var can = challenge.Operator switch
            {
                ChallengeOperator.LessThan => now < challenge.Value,
                ChallengeOperator.Equals => now <= challenge.Value,
                _ => true,
            };
            if (can)
            {
                possible++;
            }
        }

        return possible;
    }

    private static bool ActionsCanMeet(Challenge challenge, int least, int most) => challenge.Operator switch
    {
        ChallengeOperator.LessThan => least < challenge.Value,
        ChallengeOperator.Equals => least <= challenge.Value && challenge.Value <= most,
        _ => most > challenge.Value,
    };

    private int Current(ChallengeType kind) => kind switch
    {
        ChallengeType.Time => _level.Settings.Milliseconds(_simulator.Frame),
        ChallengeType.Depth => _simulator.MaxDepth,
        ChallengeType.Distance => _simulator.Distance,
        ChallengeType.FunctionCalls => _simulator.FunctionCalls,
        _ => _simulator.PlayedActions,
    };

    /// <summary>The challenges a won run meets, with the slot count (padding rows with empty slots) that meets the most.</summary>
    private (int Mask, int Actions) BestMask(SlotBoard board)
    {
        var least = LeastSlots(board);
        var bestMask = -1;
        var bestActions = least;
        for (var actions = least; actions <= _level.TotalSlots; actions++)
        {
            var mask = 0;
            for (var i = 0; i < _level.Challenges.Count; i++)
            {
                var challenge = _level.Challenges[i];
                var value = challenge.Type == ChallengeType.Actions ? actions : Current(challenge.Type);
                if (challenge.Validate(value))
                {
                    mask |= 1 << i;
                }
            }

            if (bestMask < 0 || BitOperations.PopCount((uint)mask) > BitOperations.PopCount((uint)bestMask))
            {
                bestMask = mask;
                bestActions = actions;
            }
        }

        return (bestMask, bestActions);
    }
}
