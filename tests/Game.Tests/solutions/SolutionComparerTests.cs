/*
 * Drives SolutionComparer through its whole path: a won run is stored, sent if it beats the best,
 * queued on disk if sending fails, and compared with a chosen audience. Each test gets its own
 * temporary folder, which holds both the store and the queue file, and one HttpClient over a
 * CountingHandler that can simulate a lost server and counts posts. Servers are real loopback
 * ones, started by the tests that need them.
 */
using Data;
using Managers;

namespace Game.Tests.Solutions;

/// <summary>
/// What becomes of a won run: kept in the embedded store, sent to a real loopback server when it is the first win
/// or beats a best, kept on disk while the server cannot be reached and sent once later, and compared.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class SolutionComparerTests : IDisposable
{
    private const string WinningProgram = "F1: R R R R";

    /// <summary>
    /// The baseline run has 4 slots and a time of 1200; tests vary one figure of it using a with
    /// expression.
    /// </summary>
    private static readonly SolutionStats _figures = new(1200, 4, 1, 4, 1, 4);

    private readonly TempFolder _folder = new();
    private readonly CountingHandler _handler = new();
    private readonly HttpClient _http;

    public SolutionComparerTests() => _http = new HttpClient(_handler) { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>
    /// The order matters: SQLite's pooled connections can keep the database file open, which would
    /// stop the folder from being deleted on some systems, so the pools are cleared first.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    /// <summary>
    /// One better figure is enough, and so is a better score even with more slots (66 to 100 with 5
    /// slots against 4). Equal figures do not count. The first argument only labels the case.
    /// </summary>
    [Theory]
    [InlineData("the level's first win", null, 100, 4, true)]
    [InlineData("the same figures again", 100, 100, 4, false)]
    [InlineData("fewer slots", 100, 100, 3, true)]
    [InlineData("more slots, same score", 100, 100, 5, false)]
    [InlineData("a better score", 66, 100, 5, true)]
    public void A_run_counts_when_it_is_the_first_win_or_beats_a_best(string _, int? bestScore, int score, int slots, bool beats)
    {
        var best = bestScore is { } kept ? new PlayerBest("me", kept, _figures) : null;

        Assert.Equal(beats, SolutionComparer.BeatsBest(best, score, _figures with { Actions = slots }));
    }

    [Fact]
    public async Task Without_a_server_the_run_is_compared_with_the_players_own_runs()
    {
        var comparer = Comparer(server: null);

        // The worse run of 6 slots goes in first, so the second run of 4 beats one of two entries,
        // which is 50 %. Everyone is asked for, but without a server the audience becomes OwnRuns.
        await comparer.KeepAndCompareAsync(Run(_figures with { Actions = 6 }), ComparisonAudience.Everyone);
        var second = await comparer.KeepAndCompareAsync(Run(_figures), ComparisonAudience.Everyone);

        Assert.Equal(ComparisonAudience.OwnRuns, second.Audience);
        Assert.Equal(SolutionComparer.EmbeddedNote, second.Note);
        Assert.Equal(2, second.Histograms!.Players);
        Assert.Equal(50, second.Histograms.PercentBeaten(ChallengeType.Actions, 4));
        Assert.Equal(0, _handler.Sent);
    }

    [Fact]
    public async Task A_win_while_the_server_is_unreachable_is_kept_and_sent_later_once()
    {
        using var server = new LoopbackCommunityServer();
        var account = server.Register("walker");
        var comparer = Comparer(new SolutionClient(_http, server.Address, account.Token, 1 << 20));
        // Opened on the same file the comparer writes, so the asserts below see what is really on
        // disk.
        var pending = new PendingSolutions(_folder.Combine(PendingSolutions.FileName));

        // The handler throws before it counts, so the failed attempt does not add to Sent.
        _handler.Unreachable = true;
        var offline = await comparer.KeepAndCompareAsync(RunOfFirstLevel(), ComparisonAudience.Everyone);
        Assert.Equal("The community server cannot be reached.", offline.Failure);
        Assert.Single(pending.All());
        Assert.Contains("One win waits to be sent", offline.Note);

        _handler.Unreachable = false;
        Assert.Equal("Your win is on the community server.", await comparer.SendPendingAsync());
        // The second call finds an empty queue; if sent wins stayed in it, Sent would reach 2.
        await comparer.SendPendingAsync();

        Assert.Equal(1, _handler.Sent);
        Assert.Empty(pending.All());
        // Sending the last waiting win removes the file itself, not just its entries.
        Assert.False(File.Exists(pending.Path));
        var everyone = await comparer.CompareAsync(RunOfFirstLevel().LevelId, ComparisonAudience.Everyone, "");
        Assert.Equal(1, everyone.Histograms!.Players);
    }

    [Fact]
    public async Task Wins_kept_offline_are_sent_at_the_next_start_without_a_new_win()
    {
        using var server = new LoopbackCommunityServer();
        var client = new SolutionClient(_http, server.Address, server.Register("walker").Token, 1 << 20);
        _handler.Unreachable = true;
        // This comparer is dropped after the failed send, so only the file on disk can carry the
        // win to the comparer the factory builds below.
        await Comparer(client).KeepAndCompareAsync(RunOfFirstLevel(), ComparisonAudience.Everyone);
        _handler.Unreachable = false;
        // Factory is static and shared by the whole test process, so it is kept here and put back
        // in the finally block even when an assert or a send throws.
        var factory = SolutionComparer.Factory;
        SolutionComparer.Factory = _ => Comparer(client);
        try
        {
            var settings = new CommunitySettings(Engine.Host.PreferenceStore.InMemory());
            // Two calls stand for two starts of the game; the second must find nothing left to
            // send.
            await SolutionComparer.SendWaitingInBackground(settings);
            await SolutionComparer.SendWaitingInBackground(settings);
        }
        finally
        {
            SolutionComparer.Factory = factory;
        }

        Assert.Equal(1, _handler.Sent);
        Assert.Empty(new PendingSolutions(_folder.Combine(PendingSolutions.FileName)).All());
    }

    [Fact]
    public async Task A_later_run_is_sent_only_when_it_beats_the_best()
    {
        using var server = new LoopbackCommunityServer();
        var account = server.Register("walker");
        var comparer = Comparer(new SolutionClient(_http, server.Address, account.Token, 1 << 20));
        var run = RunOfFirstLevel();

        var first = await comparer.KeepAndCompareAsync(run, ComparisonAudience.Everyone);
        await comparer.KeepAndCompareAsync(run, ComparisonAudience.Everyone);
        // Slots and score stay the same and only the time drops by one, which is enough to beat
        // the best. Of the three runs the first and this one are sent, hence 2.
        await comparer.KeepAndCompareAsync(run with { Stats = run.Stats with { Time = run.Stats.Time - 1 } }, ComparisonAudience.Everyone);

        Assert.Equal(2, _handler.Sent);
        Assert.Equal(1, first.Histograms!.Players);
        // The player follows nobody, so the friends view is empty but keeps its audience instead
        // of falling back to another.
        var friends = await comparer.CompareAsync(run.LevelId, ComparisonAudience.Friends, "");
        Assert.Equal((ComparisonAudience.Friends, 0), (friends.Audience, friends.Histograms!.Players));
    }

    [Fact]
    public async Task Following_a_player_by_name_brings_their_best_into_the_friends_view()
    {
        using var server = new LoopbackCommunityServer();
        var run = RunOfFirstLevel();
        var ann = new SolutionClient(_http, server.Address, server.Register("ann").Token, 1 << 20);
        // Ann's win is sent by a plain client, so it reaches the server without passing through
        // the walker's local store.
        Assert.Equal(SendOutcome.Sent, (await ann.SendAsync(new PendingSolution(run.LevelJson, "F1: R R C1"))).Outcome);
        var comparer = Comparer(new SolutionClient(_http, server.Address, server.Register("walker").Token, 1 << 20));

        Assert.Equal("You follow ann.", await comparer.FollowAsync("ann", follow: true));
        var friends = await comparer.CompareAsync(run.LevelId, ComparisonAudience.Friends, "");
        Assert.Equal(1, friends.Histograms!.Players);
        Assert.Equal("No such player", await comparer.FollowAsync("nobody", follow: true));
        // The line break makes the name malformed, which gets a different answer from a
        // well-formed name that nobody has.
        Assert.StartsWith("A player's name is", await comparer.FollowAsync("a\nb", follow: true));
        Assert.Equal("You no longer follow ann.", await comparer.FollowAsync("ann", follow: false));
        Assert.Equal(0, (await comparer.CompareAsync(run.LevelId, ComparisonAudience.Friends, "")).Histograms!.Players);
    }

    [Fact]
    public async Task The_server_names_the_best_players_of_each_metric_best_first()
    {
        using var server = new LoopbackCommunityServer();
        var run = RunOfFirstLevel();
        // Bob, with 5 slots, sends before ann, with 3, so a list in order of arrival would fail
        // the check.
        foreach (var (name, program) in new[] { ("bob", "F1: R R R R R"), ("ann", "F1: R R C1") })
        {
            var client = new SolutionClient(_http, server.Address, server.Register(name).Token, 1 << 20);
            Assert.Equal(SendOutcome.Sent, (await client.SendAsync(new PendingSolution(run.LevelJson, program))).Outcome);
        }

        var (top, failure) = await new SolutionClient(_http, server.Address, null, 1 << 20).TopAsync(run.LevelId);

        Assert.Null(failure);
        Assert.Equal(["ann", "bob"], top![ChallengeType.Actions].Select(entry => entry.Name));
        Assert.Equal(3, top[ChallengeType.Actions][0].Value);
        Assert.Equal(2, top[ChallengeType.Time].Count);
    }

    [Fact]
    public void A_broken_file_of_waiting_wins_is_set_aside_and_starts_empty()
    {
        var path = _folder.Combine(PendingSolutions.FileName);
        // JSON cut off in the middle, as an interrupted write could leave it.
        File.WriteAllText(path, "[{\"Level\": ");
        var pending = new PendingSolutions(path);

        Assert.Empty(pending.All());
        Assert.True(File.Exists(path + ".bad"));
        // After the broken file is moved to the .bad name, the queue must still accept wins; a
        // fresh instance proves that the new one reached the disk.
        pending.Add(new PendingSolution("{}", WinningProgram));
        Assert.Single(new PendingSolutions(path).All());
    }

    private SolutionComparer Comparer(SolutionClient? server) => SolutionComparer.InFolder(_folder.Path, server);

    /// <summary>
    /// The id and the empty level are placeholders that no simulation could play, so this run suits
    /// only tests without a server.
    /// </summary>
    private static WonRun Run(SolutionStats stats) => new(new string('a', 64), "{}", WinningProgram, 100, stats);

    /// <summary>The first campaign level, won with four rolls, as the result card hands it over.</summary>
    private static WonRun RunOfFirstLevel()
    {
        // A real level, with its id computed from the model, because the server tests send it and
        // then look up results by that id.
        var level = BuiltInLevel.Read(1);
        var id = Simulation.LevelId.Of(LevelSimulation.ToModel(level));
        return new WonRun(id, LevelJson.Write(level), WinningProgram, 100, _figures);
    }
}
