using System.Diagnostics;
using Data;

namespace Simulation;

/// <summary>
/// Finds a winning program for a level within its functions, slot counts, palette and brush (with as few slots as
/// possible), and a program that meets every challenge at once, or proves that none exists. Works on every core and
/// answers null for whatever the time limit cut short.
/// </summary>
public static class Solver
{
    private const int FrontierPerThread = 32;

    public static SolveResult Solve(LevelModel level, SolverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        options ??= SolverOptions.Default;
        var clock = Stopwatch.StartNew();
        var deadline = options.TimeLimit is { } limit
            ? Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency)
            : long.MaxValue;
        var threads = Math.Max(1, options.Threads ?? Environment.ProcessorCount);
        var nodes = 0L;

        var (winnable, win, difficulty) = FindWin(level, deadline, options, threads, ref nodes);
        if (winnable != true || options.WinOnly)
        {
            var unmet = winnable == false ? level.Challenges.Select(c => c.Type).ToList() : [];
            return new SolveResult(winnable, win, winnable == false ? false : null, null, unmet, null, clock.Elapsed, nodes) { Difficulty = difficulty };
        }

        var full = Search(level, deadline, options.RunBudget, threads, level.TotalSlots, fullScore: true, ref nodes);
        var complete = !full.IsTimedOut && !full.Inconclusive;
        var best = full.BestCount;
        var isFull = best == level.Challenges.Count;
        bool? fullScore = isFull ? true : complete ? false : null;
        var unmetKinds = fullScore == false ? Unmet(level, full.BestMask) : [];
        var score = best >= 0 ? (level.Challenges.Count == 0 ? 100 : ChallengeScore.Percent(best, level.Challenges.Count)) : (int?)null;
        return new SolveResult(true, win, fullScore, isFull ? full.BestProgram : null, unmetKinds, score, clock.Elapsed, nodes) { Difficulty = difficulty };
    }

    /// <summary>
    /// Iterative deepening on the slots placed, so the first win found uses as few slots as any. The difficulty is
    /// how rare a win is among the programs up to the optimum's size: every candidate examined there (smaller budgets
    /// to their end, then the winning budget once more to its end) per winning one. Whole searches only, so the
    /// figure is the same on any number of threads.
    /// </summary>
    private static (bool? Winnable, PlayerProgram? Program, long? Difficulty) FindWin(LevelModel level, long deadline, SolverOptions options, int threads, ref long nodes)
    {
        if (level.StartIndex < 0 || level.EndCount == 0 || level.FunctionCount == 0)
        {
            return (false, null, null);
        }

        var inconclusive = false;
        var ruledOut = 0L;
        for (var budget = 1; budget <= level.TotalSlots; budget++)
        {
            var before = nodes;
            var shared = Search(level, deadline, options.RunBudget, threads, budget, fullScore: false, ref nodes);
            if (shared.Win is { } board)
            {
                var program = SolverShared.Build(board, 0, level);
                var difficulty = inconclusive || !options.MeasureDifficulty ? null : Rarity(level, deadline, options.RunBudget, threads, budget, ruledOut, ref nodes);
                return (true, program, difficulty);
            }

            if (shared.IsTimedOut)
            {
                return (null, null, null);
            }

            inconclusive |= shared.Inconclusive;
            ruledOut += nodes - before;
        }

        return (inconclusive ? null : false, null, null);
    }

    /// <summary>Candidates examined up to the winning budget per win within it; null when the count was cut short.</summary>
    private static long? Rarity(LevelModel level, long deadline, long runBudget, int threads, int budget, long ruledOut, ref long nodes)
    {
        var before = nodes;
        var counting = Search(level, deadline, runBudget, threads, budget, fullScore: false, ref nodes, countWins: true);
        if (counting.IsTimedOut || counting.Inconclusive || counting.Wins == 0)
        {
            return null;
        }

        return (ruledOut + nodes - before + counting.Wins - 1) / counting.Wins;
    }

    private static SolverShared Search(LevelModel level, long deadline, long runBudget, int threads, int budget, bool fullScore, ref long nodes, bool countWins = false)
    {
        var shared = new SolverShared(level, deadline, runBudget, countWins);
        var root = new SlotBoard(level.FunctionSlots);
        var seeder = new SolverSearch(level, shared, budget, fullScore);
        var frontier = seeder.Frontier(root, threads * FrontierPerThread);
        var total = seeder.Nodes;
        var gate = new object();
        Parallel.For(
            0,
            frontier.Count,
            new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => new SolverSearch(level, shared, budget, fullScore),
            (task, _, search) =>
            {
                search.TaskIndex = task;
                search.Search(frontier[task]);
                return search;
            },
            search =>
            {
                lock (gate)
                {
                    total += search.Nodes;
                }
            });
        nodes += total;
        return shared;
    }

    private static List<ChallengeType> Unmet(LevelModel level, int metMask)
    {
        var unmet = new List<ChallengeType>();
        for (var i = 0; i < level.Challenges.Count; i++)
        {
            if ((metMask & (1 << i)) == 0)
            {
                unmet.Add(level.Challenges[i].Type);
            }
        }

        return unmet;
    }
}
