/*
 * Defines the behaviour that FirebaseManager must show whichever store is behind it; a derived
 * class supplies the store through UsePlayer and inherits the tests. Calls on the manager report
 * back through callbacks that run when Queue is pumped, so the helpers start a call and then step
 * the queue with MainLoop until the answer arrives. Writes such as ratings and scores have no
 * callback here and are awaited through PendingWrites. A test normally publishes as one player,
 * switches player with UsePlayer, acts, waits for the writes and reads the result.
 */
using Data;
using Engine.Threading;
using Managers;

namespace Server.Tests;

/// <summary>What every store must do behind <see cref="FirebaseManager"/>; run against each store.</summary>
public abstract class FirebaseManagerBehaviour
{
    /// <summary>
    /// The queue on which callbacks are delivered. A derived class must configure the manager with
    /// this same instance, or the waiting helpers would pump a queue that receives nothing.
    /// </summary>
    protected MainThreadQueue Queue { get; } = new();

    protected FirebaseManager FirebaseManager { get; } = new();

    /// <summary>Now, as a server checks publication times against its clock.</summary>
    protected long Upload { get; } = DateTime.UtcNow.Ticks;

    /// <summary>Points the facade at the store as <paramref name="player"/>, and returns that player's UserId.</summary>
    protected abstract string UsePlayer(string player);

    /// <summary>
    /// GetLevel runs before the list is read, so the zero counts in the statistics also prove that
    /// opening a level did not record a download.
    /// </summary>
    [Fact]
    public void A_new_level_has_empty_statistics_and_a_first_opening_gets_a_blank_record_without_writing()
    {
        var id = Publish("alice", "Cubes");
        UsePlayer("bobby");

        var (level, download) = GetLevel(id);
        var stats = Assert.Single(GetLevels(all: true)!);

        Assert.Equal("Cubes", level!.Name);
        Assert.Equivalent(new UserLevelDownload(), download);
        Assert.Equal(new LevelStats(id, "Cubes", Upload.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 0, 0, 0), stats);
        Assert.Equal(0, stats.Relevance);
        Assert.Equal(0f, stats.Succes);
    }

    /// <summary>
    /// A rating of 0 is no vote and a score of 0 is no completion. The ratings 4, 0 and 5 therefore
    /// give 2 votes averaging 4.5, and the scores 0, 80 and 100 give 2 completions out of 3
    /// downloads, a success of 2/3.
    /// </summary>
    [Fact]
    public void Ratings_and_scores_of_three_players_are_aggregated()
    {
        var id = Publish("alice", "Stairs");
        (string Player, int Rating, int Score)[] results = [("player1", 4, 0), ("player2", 0, 80), ("player3", 5, 100)];
        foreach (var (player, rating, score) in results)
        {
            UsePlayer(player);
            FirebaseManager.DownloadLevel(id, 1);
            FirebaseManager.RateLevel(id, rating);
            FirebaseManager.ScoreLevel(id, score, score);
            // The writes of one player must be finished before the next turn of the loop points
            // the manager at another.
            WaitForWrites();
        }

        var stats = Assert.Single(GetLevels(all: true)!);

        Assert.Equal(4.5f, stats.Rating);
        Assert.Equal((2, 3, 2), (stats.Votes, stats.Downloads, stats.Completion));
        Assert.Equal(903, stats.Relevance);
        Assert.Equal(2f / 3f, stats.Succes);
    }

    /// <summary>
    /// The five fields get different values, so a mix-up between any two of them, such as Score 70
    /// and Best 90, would show.
    /// </summary>
    [Fact]
    public void A_player_reads_back_their_own_record()
    {
        var id = Publish("alice", "Loop");
        UsePlayer("bobby");

        FirebaseManager.DownloadLevel(id, 111);
        FirebaseManager.PlayLevel(id, 222);
        FirebaseManager.RateLevel(id, 3);
        FirebaseManager.ScoreLevel(id, 70, 90);
        WaitForWrites();

        Assert.Equivalent(new UserLevelDownload { Date = 111, Played = 222, Rating = 3, Score = 70, Best = 90 }, GetLevel(id).Download);
    }

    /// <summary>
    /// The levels share one Upload value, so their order cannot come from the publication time.
    /// Carol has published nothing, and her list is null rather than empty.
    /// </summary>
    [Fact]
    public void Listing_only_own_levels_leaves_out_the_others_and_keeps_publication_order()
    {
        var first = Publish("alice", "A1");
        Publish("bobby", "B1");
        var second = Publish("alice", "A2");

        UsePlayer("alice");
        Assert.Equal([first, second], GetLevels(all: false)!.Select(l => l.LevelId));
        Assert.Equal(["A1", "B1", "A2"], GetLevels(all: true)!.Select(l => l.Name));
        UsePlayer("carol");
        Assert.Null(GetLevels(all: false));
    }

    /// <summary>
    /// Publish leaves alice as the current player, so the deletion is made by the owner. Afterwards
    /// the list is null, and so are both halves of the level's answer.
    /// </summary>
    [Fact]
    public void An_owner_deletes_their_level_and_a_missing_level_reads_as_nothing()
    {
        var id = Publish("alice", "Gone");

        FirebaseManager.DeleteLevel(id);
        WaitForWrites();

        Assert.Null(GetLevels(all: true));
        Assert.Equal((null, null), GetLevel(id));
    }

    [Fact]
    public void A_published_level_reads_back_whole()
    {
        UsePlayer("alice");
        // Seven cubes run from x = -3 to x = 3, with the start at the first and the end at the
        // last, so six steps to the right win. The level has to be winnable by the solution
        // published with it, while the other fields take unusual values to test the round trip.
        var data = new LevelData
        {
            ColorTop = "#FFE29F",
            Size = LevelSize.Large,
            Brush = CubeType.Type1 | CubeType.Type2,
            Palette = (CubeType)31,
            Functions = [8, 0, 3],
            Cubes = [.. Enumerable.Range(0, 7).Select(i => new CubeData(new Engine.Core.Vector2Int(i - 3, 0), CubeType.Type2, i == 0 ? CubeFlag.Start : i == 6 ? CubeFlag.End : CubeFlag.None))],
            Challenges = [new Challenge(ChallengeType.Depth, ChallengeOperator.Equals, 2)],
        };
        var id = Publish("alice", "Whole", data, "F1: R R R R R R");

        var level = GetLevel(id).Level!;

        // Comparing the written JSON covers the nested lists by content, without needing equality
        // on the level type.
        Assert.Equal(LevelJson.Write(data), LevelJson.Write(level.Data));
        Assert.Equal(("Whole", Upload, "F1: R R R R R R"), (level.Name, level.Upload, level.Solution));
    }

    /// <summary>
    /// The level starts with a foreign UserId, which AddLevel must overwrite on the caller's own
    /// object; the last assertion reads that same object.
    /// </summary>
    [Fact]
    public void Publishing_fills_in_the_player_as_publisher()
    {
        var aliceId = UsePlayer("alice");
        var level = new UserLevelData { UserId = "someone else", Name = "Mine", Data = PlayableLevel(), Upload = Upload, Solution = PlayableSolution };
        bool? published = null;

        FirebaseManager.AddLevel(level, ok => published = ok);
        MainLoop.RunUntil(Queue, () => published is not null);

        Assert.True(published);
        Assert.Equal(aliceId, level.UserId);
    }

    /// <summary>
    /// AddLevel reports only success or failure, so the id is taken from the player's own list,
    /// whose last entry is the newest. The player stays selected after the call.
    /// </summary>
    protected string Publish(string player, string name, LevelData? data = null, string solution = PlayableSolution)
    {
        UsePlayer(player);
        bool? published = null;
        var level = new UserLevelData { Name = name, Data = data ?? PlayableLevel(), Upload = Upload, Solution = solution };
        FirebaseManager.AddLevel(level, ok => published = ok);
        MainLoop.RunUntil(Queue, () => published is not null);
        Assert.True(published);
        var own = GetLevels(all: false)!;
        return own.Last().LevelId;
    }

    /// <summary>The program that wins <see cref="PlayableLevel"/>.</summary>
    protected const string PlayableSolution = "F1: R";

    protected static LevelData PlayableLevel() => new()
    {
        Functions = [4],
        Cubes = [new CubeData(new Engine.Core.Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new CubeData(new Engine.Core.Vector2Int(1, 0), CubeType.Type1, CubeFlag.End)],
    };

    /// <summary>
    /// For derived classes to call once the manager has been configured; it returns when the
    /// manager reports itself active.
    /// </summary>
    protected void SetUp()
    {
        FirebaseManager.Setup();
        MainLoop.RunUntil(Queue, () => FirebaseManager.Activated);
    }

    protected List<LevelStats>? GetLevels(bool all)
    {
        List<LevelStats>? listed = null;
        // A separate flag is needed because null is a valid answer, meaning that there are no
        // levels.
        var called = false;
        FirebaseManager.GetLevels(l => (listed, called) = (l, true), null, all);
        MainLoop.RunUntil(Queue, () => called);
        return listed;
    }

    /// <summary>
    /// The outer nullable stays null until the callback has run, while the inner values may be null
    /// for a missing level, so the two cases cannot be confused.
    /// </summary>
    protected (UserLevelData? Level, UserLevelDownload? Download) GetLevel(string id)
    {
        (UserLevelData?, UserLevelDownload?)? result = null;
        FirebaseManager.GetLevel(id, (level, download) => result = (level, download));
        MainLoop.RunUntil(Queue, () => result is not null);
        return result!.Value;
    }

    protected void WaitForWrites() => MainLoop.RunUntil(Queue, () => FirebaseManager.PendingWrites == 0);
}
