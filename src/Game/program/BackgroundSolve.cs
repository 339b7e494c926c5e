using Engine.Core;
using Engine.Host;
using Simulation;

namespace Managers;

/// <summary>
/// Runs the solver on a worker thread and hands its answer back through the world's main-thread queue, so no frame
/// waits for it. One core stays with the game, so its frames keep their pace while the solver works.
/// </summary>
public static class BackgroundSolve
{
    public static SolveResult Solve(LevelModel level, TimeSpan timeLimit) => Solver.Solve(level, new SolverOptions
    {
        TimeLimit = timeLimit,
        Threads = Math.Max(1, Environment.ProcessorCount - 1),
    });

    /// <summary>Calls <paramref name="done"/> on the main thread with the result, or with null and a logged error when the solver threw.</summary>
    public static void Start(World world, LevelModel level, Func<LevelModel, SolveResult> solve, Action<SolveResult?> done)
    {
        var queue = world.MainThread;
        Task.Run(() =>
        {
            SolveResult? result = null;
            try
            {
                result = solve(level);
            }
            catch (Exception e)
            {
                // Whatever the solver throws must not end the game: the caller says there is no answer.
                Log.Error($"The solver failed: {e.Message}");
            }
            queue.Enqueue(() => done(result));
        });
    }
}
