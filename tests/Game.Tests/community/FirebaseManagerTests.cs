/*
 * Tests how FirebaseManager sets up its store, reads lists and levels, and orders its writes. The
 * constructor configures the manager with a ControlledStore around a SQLite store in a temporary
 * folder, and most tests then call SetUp before using it. Answers arrive through the shared queue,
 * so a test starts a call and runs the queue until its callback has set a local variable. Data is
 * seeded and inspected directly on the inner store, which bypasses held writes.
 */
using Abstract;
using Data;
using Engine.Host;
using Engine.Threading;
using Managers;

namespace Game.Tests.Community;

[Collection(ProcessState.Name)]
public sealed class FirebaseManagerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MainThreadQueue _queue = new();
    private readonly SqliteTreeStore _inner;
    private readonly ControlledStore _store;

    private FirebaseManager FirebaseManager { get; } = new();

    public FirebaseManagerTests()
    {
        _inner = new SqliteTreeStore(_folder.Combine(SqliteTreeStore.FileName));
        _store = new ControlledStore(_inner);
        FirebaseManager.Configure(_store, new FixedUserIdentity("me"), _queue);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Setup returns before the dependency check is done, and its result is taken up only while the
    /// queue runs.
    /// </summary>
    private void SetUp()
    {
        FirebaseManager.Setup();
        MainLoop.RunUntil(_queue, () => FirebaseManager.IsFirebaseInitialized);
    }

    [Fact]
    public void A_world_given_no_store_answers_each_list_as_unreachable_on_its_own_main_loop()
    {
        using var first = new GameWorld();
        using var second = new GameWorld();
        StoreOutcome? outcome = null;

        GameContext.Of(first.World).FirebaseManager.GetLevels((_, answer) => outcome = answer, null, all: true);
        // Running the other world's frame must not deliver the answer, which shows that each
        // manager posts to its own world's queue.
        second.World.RunFrame();
        Assert.Null(outcome);
        first.World.RunFrame();

        Assert.Equal(StoreOutcome.Unreachable, outcome);
    }

    [Fact]
    public void Without_network_the_store_is_not_activated_even_after_set_up_and_reads_deliver_nothing()
    {
        SetUp();
        _store.IsReachable = false;
        // Starts as an empty list so that a delivered null can be told from the initial value, and
        // the flag marks the call because null is itself the answer.
        List<LevelStats>? listed = [];
        var called = false;

        FirebaseManager.GetLevels(l => (listed, called) = (l, true), null, all: true);
        MainLoop.RunUntil(_queue, () => called);

        Assert.False(FirebaseManager.Activated);
        Assert.Null(listed);
        bool? published = null;
        FirebaseManager.AddLevel(new UserLevelData(), ok => published = ok);
        // The queue is not run after AddLevel, so the refusal must come during the call. The
        // assertion also fails on null, that is, if the callback has not run.
        Assert.False(published);
    }

    [Fact]
    public async Task A_list_asked_for_while_the_store_is_set_up_waits_for_it_instead_of_failing()
    {
        // Seeded before setup, so that finding "Kept" later proves a real read took place after
        // the wait.
        await _inner.PushAsync(TreePath.Of(FirebaseManager.LevelsNode), """{"UserId":"me","Name":"Kept","Upload":1}""");
        _store.HeldSetup = new TaskCompletionSource();
        (List<LevelStats>? Levels, StoreOutcome Outcome)? listed = null;

        (CommunityPage? Page, StoreOutcome Outcome)? paged = null;

        FirebaseManager.Setup();
        FirebaseManager.GetLevels((levels, outcome) => listed = (levels, outcome), null, all: true);
        FirebaseManager.GetLevelsPage(OrderMode.Name, 1, all: true, after: null, size: 10, (page, outcome) => paged = (page, outcome));
        // Twenty short frames give a premature answer, including a failure, time to arrive. Both
        // results still being null means the calls are waiting.
        for (var frame = 0; frame < 20; frame++)
        {
            _queue.RunPending();
            Thread.Sleep(1);
        }
        Assert.Null(listed);
        Assert.Null(paged);
        _store.HeldSetup.SetResult();
        MainLoop.RunUntil(_queue, () => listed is not null && paged is not null);

        Assert.Equal(StoreOutcome.Done, listed!.Value.Outcome);
        Assert.Equal("Kept", Assert.Single(listed.Value.Levels!).Name);
        Assert.Equal(StoreOutcome.Done, paged!.Value.Outcome);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_leaves_the_store_unusable()
    {
        _store.Dependencies = DependencyStatus.UnavailableInvalid;
        using var log = new LogRecorder();

        FirebaseManager.Setup();
        // Waits for the log line because Activated would also be false before the check had
        // finished, and would prove nothing.
        MainLoop.RunUntil(_queue, () => log.Lines.Count > 0);

        Assert.True(log.Contains(LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableInvalid"));
        Assert.False(FirebaseManager.Activated);
    }

    [Fact]
    public void Two_score_writes_in_a_row_keep_the_connection_until_the_last_of_the_four_has_finished()
    {
        SetUp();
        _store.HoldWrites = true;

        FirebaseManager.ScoreLevel("level", 50, 50);
        FirebaseManager.ScoreLevel("level", 80, 80);

        // Each ScoreLevel call makes two held writes, four together. After the first release
        // PendingWrites falls to 4 - 1 = 3, then to 2 and 1, and the connection must stay up each
        // time. The fourth release, after the loop, brings it to 0 and the store goes offline.
        for (var finished = 1; finished <= 3; finished++)
        {
            MainLoop.RunUntil(_queue, () => _store.HeldWrites == 1);
            _store.ReleaseOneWrite();
            MainLoop.RunUntil(_queue, () => FirebaseManager.PendingWrites == 4 - finished);
            Assert.True(_store.IsOnline);
        }
        MainLoop.RunUntil(_queue, () => _store.HeldWrites == 1);
        _store.ReleaseOneWrite();
        MainLoop.RunUntil(_queue, () => FirebaseManager.PendingWrites == 0);

        Assert.False(_store.IsOnline);
    }

    [Fact]
    public async Task Writes_reach_the_store_one_at_a_time_in_the_order_they_were_made_so_the_last_rating_stays()
    {
        SetUp();
        _store.HoldWrites = true;

        FirebaseManager.RateLevel("level", 5);
        FirebaseManager.RateLevel("level", 3);
        MainLoop.RunUntil(_queue, () => _store.HeldWrites == 1);
        // Allows a second write time to show up if the two overlapped. The count staying at 1
        // shows that it waits for the first.
        Thread.Sleep(50);
        Assert.Equal(1, _store.HeldWrites);
        // The first rating is readable although its write is still held, because the hold comes
        // after the inner write. Values are stored as JSON text, hence the inner quotes.
        Assert.Equal("\"5\"", await _inner.ReadAsync(TreePath.Of("Levels", "level", "Downloads", FirebaseManager.UserId, "Rating")));
        _store.ReleaseOneWrite();
        MainLoop.RunUntil(_queue, () => _store.HeldWrites == 1);
        _store.ReleaseOneWrite();
        MainLoop.RunUntil(_queue, () => FirebaseManager.PendingWrites == 0);

        Assert.Equal("\"3\"", await _inner.ReadAsync(TreePath.Of("Levels", "level", "Downloads", FirebaseManager.UserId, "Rating")));
    }

    [Fact]
    public async Task Malformed_records_are_listed_with_empty_fields_or_skipped_without_a_crash()
    {
        await _inner.SetJsonAsync(TreePath.Of("Levels"), """
            {
              "a": {"Upload": 5, "Downloads": {"u1": {"Rating": 4, "Score": "80"}, "u2": "garbage", "u3": {"Rating": "x", "Score": 1.5}}},
              "b": {"Name": "named", "Upload": "not a number"},
              "c": "not a level",
              "d": {"Name": 7, "Upload": "638000000000000000"}
            }
            """);
        SetUp();

        var listed = GetLevels(all: true)!;

        // "c" is skipped because its value is text and not an object. The others stay, even with
        // fields of the wrong type.
        Assert.Equal(["a", "b", "d"], listed.Select(l => l.LevelId));
        // The rating of 4 comes from u1, whose Rating is the only number among the downloads. The
        // text under u2 and the wrong types under u3 do not spoil the record.
        Assert.Equal(new LevelStats("a", "", "5", 4f, 2, 1, 1), listed[0]);
        // An Upload text that is no number becomes empty, while "d" below keeps its numeric text
        // but loses a Name that is a number.
        Assert.Equal(new LevelStats("b", "named", "", 0f, 0, 0, 0), listed[1]);
        Assert.Equal(new LevelStats("d", "", "638000000000000000", 0f, 0, 0, 0), listed[2]);
    }

    /// <summary>
    /// The cases are Data missing, Data as text instead of an object, and a wrong type for Cubes or
    /// for Size. In each the callback must still run, with null for both level and download, so
    /// that the caller is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("""{"Name":"no data"}""")]
    [InlineData("""{"Name":"data is text","Data":"{}"}""")]
    [InlineData("""{"Name":"broken data","Data":{"Cubes":"many"}}""")]
    [InlineData("""{"Name":"bad size","Data":{"Size":"big"}}""")]
    public async Task A_level_whose_data_is_not_a_level_gives_no_level(string node)
    {
        await _inner.SetJsonAsync(TreePath.Of("Levels", "x"), node);
        SetUp();
        (UserLevelData?, UserLevelDownload?)? result = null;

        FirebaseManager.GetLevel("x", (level, download) => result = (level, download));
        MainLoop.RunUntil(_queue, () => result is not null);

        Assert.Equal((null, null), result!.Value);
    }

    [Fact]
    public void A_reused_list_is_emptied_and_filled_again()
    {
        SetUp();
        Publish("first");
        // The stale entry must be gone afterwards, and Assert.Same checks that the caller's own
        // list is filled and handed back.
        var reused = new List<LevelStats> { new("stale", "", "", 0, 0, 0, 0) };
        List<LevelStats>? listed = null;

        FirebaseManager.GetLevels(l => listed = l, reused, all: true);
        MainLoop.RunUntil(_queue, () => listed is not null);

        Assert.Same(reused, listed);
        Assert.Equal(["first"], listed!.Select(l => l.Name));
    }

    /// <summary>
    /// Needs SetUp first. It asserts success itself, so a failed seed shows here and not as a
    /// puzzling list later.
    /// </summary>
    private void Publish(string name)
    {
        bool? published = null;
        FirebaseManager.AddLevel(new UserLevelData { Name = name }, ok => published = ok);
        MainLoop.RunUntil(_queue, () => published is not null);
        Assert.True(published);
    }

    /// <summary>
    /// Waits on a separate flag because null is a possible answer, so the list alone could not show
    /// that the callback ran.
    /// </summary>
    private List<LevelStats>? GetLevels(bool all)
    {
        List<LevelStats>? listed = null;
        var called = false;
        FirebaseManager.GetLevels(l => (listed, called) = (l, true), null, all);
        MainLoop.RunUntil(_queue, () => called);
        return listed;
    }
}
