using System.Diagnostics;
using System.Globalization;
using Simulation;

namespace Benchmarks;

/// <summary>
/// The simulator against the tight-loop anchor on a shared, loaded machine: short rounds of each, alternating, so
/// both meet the same load; the figures are medians over the rounds, and the ratio is the median of each round's
/// own ratio. dotnet run -c Release --project bench/Benchmarks -- simcompare [ROUNDS]
/// </summary>
internal static class SimulatorComparison
{
    private const long SlotsPerRound = 20_000_000;
    private const int DefaultRounds = 15;

    public static int Run(string? rounds)
    {
        var count = int.TryParse(rounds, CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : DefaultRounds;
        Console.WriteLine($"{"workload",-20} {"simulator M/s",14} {"tight loop M/s",15} {"ratio",7}");
        foreach (var name in SimulatorWorkloads.Names)
        {
            var level = SimulatorWorkloads.Level();
            var program = SimulatorWorkloads.Program(name, level);
            var simulator = new Simulator();
            var anchor = new TightLoop(level, program);
            var simulated = new double[count];
            var tight = new double[count];
            var ratios = new double[count];

            // One round of each first, so both are compiled at their final tier before anything is timed.
            SimulatorBenchmarks.RunSimulator(simulator, level, program, SlotsPerRound);
            SimulatorBenchmarks.RunAnchor(anchor, SlotsPerRound);
            for (var round = 0; round < count; round++)
            {
                simulated[round] = Rate(() => SimulatorBenchmarks.RunSimulator(simulator, level, program, SlotsPerRound));
                tight[round] = Rate(() => SimulatorBenchmarks.RunAnchor(anchor, SlotsPerRound));
                ratios[round] = tight[round] / simulated[round];
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name,-20} {Median(simulated),14:0.0} {Median(tight),15:0.0} {Median(ratios),6:0.00}x"));
        }

        return 0;
    }

    /// <summary>Million slot executions a second.</summary>
    private static double Rate(Func<long> run)
    {
        var started = Stopwatch.GetTimestamp();
        var slots = run();
        return slots / Stopwatch.GetElapsedTime(started).TotalSeconds / 1e6;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
