/*
 * Holds the tests a solution store has to pass, written against ISolutionStore alone. A derived
 * class supplies Store, which must start out empty, since the tests count players and reuse the
 * same level ids and names. They cover keeping each player's bests, counting them into histograms,
 * ranking players and following others.
 */
using Data;

namespace Server.Tests;

/// <summary>
/// What every solution store answers alike, whichever database holds it: the embedded one the game keeps, the
/// server's SQLite file, or another server database. A store's test class derives from this and makes the store.
/// </summary>
public abstract class SolutionStoreBehaviour
{
    /// <summary>
    /// Two ids in the form of a SHA-256 hash; the second level is there to show that its data stays
    /// out of the first one's answers.
    /// </summary>
    private const string Level = "0000000000000000000000000000000000000000000000000000000000000001";
    private const string Other = "0000000000000000000000000000000000000000000000000000000000000002";

    protected abstract ISolutionStore Store { get; }

    [StoreFact]
    public async Task A_player_keeps_the_best_of_each_figure_and_of_the_score_across_programs()
    {
        await Store.KeepBestAsync(Level, "alice", 50, new SolutionStats(900, 3, 1, 8, 1, 8));
        var kept = await Store.KeepBestAsync(Level, "alice", 100, new SolutionStats(1200, 5, 2, 4, 3, 9));

        // Each figure is the lower of the two runs, as in 900 against 1200 and 8 against 4, while
        // the score is the higher. No single program reached this mix.
        Assert.Equal(new PlayerBest("alice", 100, new SolutionStats(900, 3, 1, 4, 1, 8)), kept);
        Assert.Equal(kept, await Store.BestAsync(Level, "alice"));
        Assert.Null(await Store.BestAsync(Other, "alice"));
    }

    [StoreFact]
    public async Task Histograms_count_each_player_once_per_metric_in_rising_order_and_agree_with_the_same_bests_counted_apart()
    {
        // The fixed seed gives the same figures on each run, so a failure can be repeated.
        var random = new Random(21);
        var players = Enumerable.Range(0, 40).Select(i => "p" + i).ToList();
        // The first 15 players send a second solution: 55 writes, but still 40 players to count.
        foreach (var player in players.Concat(players.Take(15)))
        {
            var stats = new SolutionStats(random.Next(1000, 1010), random.Next(2, 6), random.Next(1, 3), random.Next(4, 9), random.Next(1, 4), random.Next(4, 12));
            await Store.KeepBestAsync(Level, player, 100, stats);
        }
        await Store.KeepBestAsync(Other, "stranger", 100, new SolutionStats(1, 1, 1, 1, 1, 1));

        var all = await Store.HistogramsAsync(Level);
        // The same bests counted in memory, as a check on the store's own counting.
        var apart = SolutionHistograms.Of(await Store.BestsAsync(Level, players));
        var some = await Store.HistogramsAsync(Level, players.Take(5).ToList());

        Assert.Equal(40, all.Players);
        Assert.All(all.Metrics.Values, bars =>
        {
            Assert.Equal(40, bars.Sum(bar => bar.Count));
            // Values must rise and may not repeat, so each value has one bar.
            Assert.Equal(bars.OrderBy(bar => bar.Value).Select(bar => bar.Value).Distinct(), bars.Select(bar => bar.Value));
        });
        Assert.All(SolutionStats.Metrics, metric => Assert.Equal(apart.Metrics[metric], all.Metrics[metric]));
        Assert.Equal(5, some.Players);
    }

    [StoreFact]
    public async Task The_best_players_of_a_metric_come_best_first_ties_by_player_and_no_more_than_asked()
    {
        foreach (var (player, slots, time) in new[] { ("d", 5, 900), ("b", 3, 1200), ("a", 3, 1500), ("c", 4, 800) })
        {
            await Store.KeepBestAsync(Level, player, 100, new SolutionStats(time, slots, 1, 4, 1, slots));
        }
        await Store.KeepBestAsync(Other, "stranger", 100, new SolutionStats(1, 1, 1, 1, 1, 1));

        // Players a and b tie at 3 slots and go by name, c follows with 4, and d with 5 is cut off
        // by the limit of three.
        Assert.Equal(["a", "b", "c"], (await Store.TopAsync(Level, ChallengeType.Actions, 3)).Select(best => best.Player));
        Assert.Equal(["c", "d", "b", "a"], (await Store.TopAsync(Level, ChallengeType.Time, 20)).Select(best => best.Player));
        Assert.Empty(await Store.TopAsync("0000000000000000000000000000000000000000000000000000000000000003", ChallengeType.Time, 20));
    }

    /// <summary>
    /// The bests are 1, 2, 2 and 3. With 1 action three of four are worse, 75 percent; with 2 only
    /// the 3 is, 25 percent, as equal players are not beaten.
    /// </summary>
    [StoreTheory]
    [InlineData(1, 75)]
    [InlineData(2, 25)]
    [InlineData(3, 0)]
    [InlineData(0, 100)]
    public async Task The_share_of_players_beaten_counts_those_whose_best_is_worse(int actions, int percent)
    {
        foreach (var (player, best) in new[] { ("a", 1), ("b", 2), ("c", 2), ("d", 3) })
        {
            await Store.KeepBestAsync(Level, player, 100, new SolutionStats(1000, best, 1, 1, 1, 1));
        }

        var histograms = await Store.HistogramsAsync(Level);

        Assert.Equal(percent, histograms.PercentBeaten(ChallengeType.Actions, actions));
    }

    [StoreFact]
    public async Task A_level_nobody_won_has_empty_histograms()
    {
        var histograms = await Store.HistogramsAsync(Level);

        Assert.Equal(0, histograms.Players);
        Assert.All(SolutionStats.Metrics, metric => Assert.Empty(histograms.Metrics[metric]));
        // With no players the share is 0, not a division by zero.
        Assert.Equal(0, histograms.PercentBeaten(ChallengeType.Actions, 1));
    }

    [StoreFact]
    public async Task Following_is_capped_idempotent_and_undone()
    {
        Assert.True(await Store.FollowAsync("alice", "bobby", maxFollowed: 2));
        // Following again succeeds and takes no second place; otherwise carol would already exceed
        // the cap of two. Dave is the third and is refused.
        Assert.True(await Store.FollowAsync("alice", "bobby", maxFollowed: 2));
        Assert.True(await Store.FollowAsync("alice", "carol", maxFollowed: 2));
        Assert.False(await Store.FollowAsync("alice", "dave", maxFollowed: 2));
        Assert.Equal(["bobby", "carol"], await Store.FollowedAsync("alice"));

        await Store.UnfollowAsync("alice", "bobby");

        Assert.Equal(["carol"], await Store.FollowedAsync("alice"));
        // Following goes one way: being followed by alice gave bobby no entry.
        Assert.Empty(await Store.FollowedAsync("bobby"));
    }
}
