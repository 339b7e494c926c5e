/*
 * Times LevelStatsOrder.Sort for several orders on the same generated entries. Setup creates them
 * once, and Refill restores their unsorted sequence before each iteration, because the sort works
 * in place.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Data;
using Managers;

namespace Benchmarks;

/// <summary>Sorting a community list of 100,000 entries in each order, from a shuffled copy each time.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class LevelStatsOrderBenchmarks
{
    private const int Count = 100_000;

    private readonly List<LevelStats> _levels = new(Count);
    private LevelStats[] _shuffled = [];

    [Params(OrderMode.Relevance, OrderMode.Rating, OrderMode.UploadDate, OrderMode.Name)]
    public OrderMode Order { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives each order and each run the same input. Names are drawn from as
        // many numbers as there are entries, so some repeat and the sort meets ties.
        var random = new Random(7);
        _shuffled = [.. Enumerable.Range(0, Count).Select(i => new LevelStats(
            "-key" + i.ToString(CultureInfo.InvariantCulture),
            "Level " + random.Next(Count).ToString(CultureInfo.InvariantCulture),
            (638_000_000_000_000_000L + random.Next()).ToString(CultureInfo.InvariantCulture),
            random.Next(0, 501) / 100f,
            random.Next(0, 11),
            random.Next(0, 11),
            random.Next(0, 11)))];
    }

    /// <summary>
    /// With an iteration setup BenchmarkDotNet calls the benchmark once per iteration by default,
    /// so no call gets an already sorted list.
    /// </summary>
    [IterationSetup]
    public void Refill()
    {
        _levels.Clear();
        _levels.AddRange(_shuffled);
    }

    [Benchmark]
    public void Sort() => LevelStatsOrder.Sort(_levels, Order, -1);
}
