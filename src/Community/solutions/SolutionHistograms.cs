namespace Data;

/// <summary>The best values of every player of a level, per metric: distinct values rising, each player once per metric.</summary>
public sealed record SolutionHistograms(int Players, IReadOnlyDictionary<ChallengeType, IReadOnlyList<HistogramBar>> Metrics)
{
    /// <summary>The histograms of the given bests, one player each.</summary>
    public static SolutionHistograms Of(IReadOnlyCollection<PlayerBest> bests) => new(
        bests.Count,
        SolutionStats.Metrics.ToDictionary(
            metric => metric,
            IReadOnlyList<HistogramBar> (metric) => [.. bests
                .GroupBy(best => best.Stats[metric])
                .OrderBy(group => group.Key)
                .Select(group => new HistogramBar(group.Key, group.Count()))]));
}
