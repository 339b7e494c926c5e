namespace Data;

/// <summary>The best values of every player of a level, per metric: distinct values rising, each player once per metric.</summary>
public sealed record SolutionHistograms(int Players, IReadOnlyDictionary<ChallengeType, IReadOnlyList<HistogramBar>> Metrics)
{
    /// <summary>
    /// The whole percentage of players whose best of <paramref name="metric"/> is worse (higher) than
    /// <paramref name="value"/>: the result card's "Fewer slots than 73 % of players". 0 without players.
    /// </summary>
    public int PercentBeaten(ChallengeType metric, int value)
    {
        if (Players == 0 || !Metrics.TryGetValue(metric, out var bars))
        {
            return 0;
        }
        var worse = bars.Where(bar => bar.Value > value).Sum(bar => (long)bar.Count);
        return (int)(worse * 100 / Players);
    }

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
