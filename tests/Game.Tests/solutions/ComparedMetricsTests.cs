/*
 * Checks how the comparison picks its metrics, words its percentile line and groups histogram
 * values into bars. The metric and wording tests call ComparedMetrics directly, while the
 * lone-entry test first builds histograms from made-up bests. The bar test feeds ChartBars.Group
 * and then asks MarkOf where a value falls. No state is shared between the tests.
 */
using Data;
using Managers;

namespace Game.Tests.Solutions;

public sealed class ComparedMetricsTests
{
    /// <summary>
    /// The result has three metrics in each case: a repeated challenge counts once, a fourth is cut
    /// off, and the undefined value 42 is passed over, leaving the default order to fill the
    /// places.
    /// </summary>
    [Theory]
    [InlineData(new ChallengeType[0], new[] { ChallengeType.Actions, ChallengeType.Time, ChallengeType.Distance })]
    [InlineData(new[] { ChallengeType.Depth }, new[] { ChallengeType.Depth, ChallengeType.Actions, ChallengeType.Time })]
    [InlineData(new[] { ChallengeType.Time, ChallengeType.Time }, new[] { ChallengeType.Time, ChallengeType.Actions, ChallengeType.Distance })]
    [InlineData(new[] { ChallengeType.FunctionCalls, ChallengeType.ActionsCalls, ChallengeType.Depth, ChallengeType.Time }, new[] { ChallengeType.FunctionCalls, ChallengeType.ActionsCalls, ChallengeType.Depth })]
    [InlineData(new[] { (ChallengeType)42 }, new[] { ChallengeType.Actions, ChallengeType.Time, ChallengeType.Distance })]
    public void The_levels_challenge_metrics_come_first_then_actions_time_and_distance(ChallengeType[] challenges, ChallengeType[] shown) =>
        Assert.Equal(shown, ComparedMetrics.Choose(challenges));

    [Theory]
    [InlineData(ChallengeType.Actions, 73, ComparisonAudience.Everyone, "Fewer slots than 73 % of players")]
    [InlineData(ChallengeType.Time, 0, ComparisonAudience.Friends, "Faster than 0 % of friends")]
    [InlineData(ChallengeType.Distance, 100, ComparisonAudience.OwnRuns, "Fewer rolls than 100 % of your runs")]
    public void The_percentile_line_names_the_figure_and_whom_it_beats(ChallengeType metric, int percent, ComparisonAudience audience, string line) =>
        Assert.Equal(line, ComparedMetrics.Line(metric, percent, audience));

    [Theory]
    [InlineData(ComparisonAudience.OwnRuns, 1, ComparedMetrics.FirstOwnWin)]
    [InlineData(ComparisonAudience.Everyone, 1, ComparedMetrics.FirstWinner)]
    [InlineData(ComparisonAudience.Friends, 1, "Fewer slots than 100 % of friends")]
    [InlineData(ComparisonAudience.Everyone, 2, "Fewer slots than 50 % of players")]
    public void A_lone_entry_says_it_is_the_first_rather_than_zero_percent(ComparisonAudience audience, int players, string line)
    {
        // The run has 4 slots; the one other entry (when there are two) has 6. A friend alone is not the player.
        var bests = players == 1 && audience == ComparisonAudience.Friends
            ? [Best(6)]
            : new[] { Best(4), Best(6) }.Take(players).ToArray();

        // With bests of 4 and 6 slots, a run of 4 beats one entry of two, hence 50 %. The lone
        // friend has 6, so the same run beats 100 %.
        Assert.Equal(line, ComparedMetrics.Line(ChallengeType.Actions, SolutionHistograms.Of(bests), 4, audience));
    }

    private static PlayerBest Best(int slots) => new("p" + slots, 100, new SolutionStats(1000, slots, 1, 4, 1, slots));

    [Fact]
    public void Many_values_are_grouped_into_few_bars_and_the_players_bar_is_found_only_where_it_stands()
    {
        // Forty values in at most 16 bars need a width of 3, which gives 14 bars; the last holds
        // only 40.
        HistogramBar[] bars = [.. Enumerable.Range(1, 40).Select(value => new HistogramBar(value, 1))];

        var grouped = ChartBars.Group(bars, 16);

        Assert.Equal(14, grouped.Count);
        Assert.Equal(new ChartBar(1, 3, 3), grouped[0]);
        Assert.Equal(40, grouped[^1].High);
        Assert.Equal(40, grouped.Sum(bar => bar.Count));
        // Value 11 lies in the bar 10 to 12, the fourth, so index 3.
        Assert.Equal(3, ChartBars.MarkOf(grouped, 11));
        Assert.Equal(-1, ChartBars.MarkOf(grouped, -5));
        // Two values fit without grouping, so 4 falls in the gap between 3 and 5 and has no bar.
        Assert.Equal(-1, ChartBars.MarkOf(ChartBars.Group([new HistogramBar(3, 1), new HistogramBar(5, 2)], 16), 4));
    }
}
