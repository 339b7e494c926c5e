using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Managers;
using Simulation;

namespace Benchmarks;

/// <summary>
/// The solver over the whole campaign, as the level check in CI runs it: a winning and a full-score program for
/// every built-in level, on every core.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class CampaignSolveBenchmarks
{
    private List<LevelModel> _levels = [];

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Levels");
        _levels =
        [
            .. Directory.GetFiles(folder, "*.json")
                .Select(file => int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0)
                .Where(number => number > 0)
                .Order()
                .Select(number => LevelSimulation.BuiltIn(number))
                .OfType<LevelModel>(),
        ];
    }

    [Benchmark]
    public int SolveEveryLevel()
    {
        var full = 0;
        foreach (var level in _levels)
        {
            if (Solver.Solve(level).FullScore == true)
            {
                full++;
            }
        }

        return full;
    }
}
