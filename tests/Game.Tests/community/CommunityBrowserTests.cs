/*
 * Drives the community browser through CommunityMenu over an embedded store, and checks list
 * order, paging, failure messages, unreadable levels and malformed answers. A test normally
 * publishes or writes levels first, opens the tab with OpenCommunity, then reads rows, cells or
 * messages back from the viewer. Tests that swap the store call FirebaseManager.Configure, then
 * Setup, and wait for Activated before asking for anything. Store answers arrive while frames run,
 * so checks on the list come after WaitForList or RunUntil. xUnit builds a new instance for each
 * test case, which gives each its own host and menu.
 */
using Data;
using MainMenu;
using Managers;

namespace Game.Tests.Community;

/// <summary>What the browser does on its own side of the store: sorting, failures in words, unreadable levels.</summary>
[Collection(ProcessState.Name)]
public sealed class CommunityBrowserTests : IDisposable
{
    private FirebaseManager FirebaseManager => _community.FirebaseManager;

    /// <summary>
    /// Kept in a field because some tests write to its store directly. CommunityMenu owns it from
    /// the constructor on and disposes it after the pending writes are done, so it must not be
    /// disposed here as well.
    /// </summary>
    private readonly EmbeddedCommunityHost _host = new();
    private readonly CommunityMenu _community;

    public CommunityBrowserTests() => _community = new CommunityMenu(_host);

    public void Dispose() => _community.Dispose();

    // Mid: 1 download, nothing else. Zed: 2 downloads, one rating 5, one completion. Abe: 3 downloads, one rating 2, three completions.
    public static TheoryData<OrderMode, string[]> Orders => new()
    {
        { OrderMode.Relevance, ["Mid", "Abe", "Zed"] },
        { OrderMode.Downloads, ["Mid", "Zed", "Abe"] },
        { OrderMode.Rating, ["Mid", "Abe", "Zed"] },
        { OrderMode.Succes, ["Mid", "Zed", "Abe"] },
        { OrderMode.UploadDate, ["Mid", "Zed", "Abe"] },
        { OrderMode.Name, ["Abe", "Mid", "Zed"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_order_sorts_smallest_first_one_way_and_largest_first_the_other(OrderMode order, string[] ascending)
    {
        // The publishing order matters: Mid, Zed, Abe is also the expected ascending upload date.
        // The ratings give 0 for Mid, 2 for Abe and 5 for Zed, so that order differs from the one
        // by downloads (1, 2, 3).
        PublishWithRecords("Mid", (0, 0));
        PublishWithRecords("Zed", (5, 100), (0, 0));
        PublishWithRecords("Abe", (2, 100), (0, 100), (0, 100));
        _community.OpenCommunity("viewer");

        _community.Viewer.OrderDropdown.Value = (int)order;
        // The starting direction may be either way, so it is first brought to ascending. The
        // single inversion below then has to give exactly the reversed list and the flipped arrow.
        if (_community.Viewer.Direction < 0)
        {
            _community.Viewer.InvertOrder();
        }
        _community.WaitForList();
        Assert.Equal(ascending, _community.RowNames());
        _community.Viewer.InvertOrder();
        _community.WaitForList();

        Assert.Equal(ascending.Reverse(), _community.RowNames());
        Assert.Equal(-1f, _community.Viewer.OrderButton.Transform.LocalScale.Y);
    }

    [Fact]
    public async Task Scrolling_page_after_page_keeps_the_drawings_of_the_last_pages_only()
    {
        // Three pages more than the cache may keep, so scrolling to the end must push older
        // drawings out.
        var count = CommunityThumbnails.MaxKept + (CommunityViewer.PageSize * 3);
        var keys = new PushKeyGenerator();
        var levels = new System.Text.Json.Nodes.JsonObject();
        for (var i = 0; i < count; i++)
        {
            var level = new UserLevelData { UserId = "author", Name = "Level " + i, Description = "", Data = CommunityMenu.Level(), Upload = 1 };
            levels[keys.Next()] = System.Text.Json.Nodes.JsonNode.Parse(UserLevelJson.Write(level));
        }
        // The levels go into the store in one update, past PublishLevel, because publishing them
        // one at a time would step frames for each.
        await _host.Store.UpdateAsync(TreePath.Of(StoreKeys.LevelsNode), levels);
        _community.OpenCommunity("viewer");

        var scroll = _community.Viewer.ScrollRect!;
        while (_community.Viewer.HasMorePages)
        {
            // Taken before scrolling, since the next page is recognised only by the count growing
            // past it.
            var shown = _community.Viewer.LevelCount;
            scroll.ScrollOffset = scroll.MaxScrollOffset;
            _community.RunUntil(() => _community.Viewer.LevelCount > shown, "the next page never arrived");
        }

        Assert.Equal(count, _community.Viewer.LevelCount);
        // The lower bound matters too: an emptied cache would satisfy the maximum alone, yet leave
        // the last page without drawings.
        Assert.InRange(_community.Viewer.Thumbnails.Count, CommunityViewer.PageSize, CommunityThumbnails.MaxKept);
    }

    [Fact]
    public void An_unreachable_store_shows_its_own_message_and_a_failed_rating_says_it_was_not_saved()
    {
        var store = new ControlledStore(_host.Store);
        _community.Publish("alice", "Far");
        // Configured after Publish, because Publish goes through As and lets the host set up the
        // player. OpenCommunity would do the same, so its steps are written out below to keep the
        // controlled store in place.
        FirebaseManager.Configure(store, new FixedUserIdentity("bobby"), _community.World.MainThread);
        FirebaseManager.Setup();
        _community.RunUntil(() => FirebaseManager.Activated, "the store never came up");
        _community.Menu.Start();
        _community.Menu.Open(Scenes.MenuPages.LevelsTab);
        _community.Menu.Scene.Tabs.Levels.CommunityTab.Click();
        _community.World.RunFrame();
        _community.WaitForList();
        _community.OpenRow(0);

        // The store goes away only now, with the list and the details already loaded, so the
        // failures below belong to the rating and to the next list request.
        store.IsReachable = false;
        _community.Star(4).Click();
        Assert.Equal(LevelCommunityDetails.RateFailedMessage, _community.Details.MessageText.Content);
        _community.Details.Hide();
        _community.Viewer.ToggleUserLevels();
        _community.WaitForList();

        Assert.Equal(CommunityViewer.UnreachableMessage, _community.Viewer.MessageText.Content);
        Assert.Empty(_community.RowNames());

        // Retry asks again, and once the store answers the list is back (bobby has none of his own) and the button goes.
        Assert.True(_community.Viewer.RetryButton.ActiveInHierarchy);
        store.IsReachable = true;
        _community.Viewer.RetryButton.GetComponent<Engine.UI.Button>()!.Click();
        _community.WaitForList();
        Assert.Equal(CommunityViewer.EmptyOwnMessage, _community.Viewer.MessageText.Content);
        Assert.False(_community.Viewer.RetryButton.ActiveSelf);
    }

    [Fact]
    public void Two_quick_toggles_of_only_mine_show_every_level_under_the_all_filter()
    {
        _community.Publish("alice", "Hers");
        _community.Publish("bobby", "His");
        _community.OpenCommunity("alice");

        // No wait between the two, so the second request starts while the first may still be
        // unanswered. A late answer to the first would leave only alice's "Hers" under the all
        // filter.
        _community.Viewer.ToggleUserLevels();
        _community.Viewer.ToggleUserLevels();
        _community.WaitForList();
        _community.RunUntil(() => FirebaseManager.PendingWrites == 0, "the reads never finished");
        // The extra frames give a late answer the chance to reach the screen before the rows are
        // checked.
        _community.World.RunFrames(10);

        Assert.Equal(["Hers", "His"], _community.RowNames().Order());
        Assert.False(_community.Viewer.UserFilterMark.ActiveSelf);
    }

    [Fact]
    public async Task A_level_whose_data_fails_the_level_reader_shows_as_unavailable_and_cannot_be_played()
    {
        _community.Publish("alice", "Fine");
        // Valid JSON with a readable name, but Size is text and Cubes is a number. The row can
        // therefore be listed while its level data cannot be read.
        await _host.Store.SetJsonAsync(TreePath.Of("Levels", "-broken"), """{"UserId":"alice","Name":"Broken","Description":"","Data":{"Size":"huge","Cubes":7},"Upload":1}""");

        _community.OpenCommunity("bobby");
        // A row is settled when it has either a picture or the unavailable label; waiting for
        // pictures alone would never end for the broken one.
        _community.RunUntil(() => _community.Cells().All(c => c.UnavailableLabel.GameObject.ActiveSelf || c.Thumbnail.Picture is not null), "the drawings never arrived");

        var broken = _community.Cells().Single(c => c.TitleText.Content == "Broken");
        Assert.True(broken.UnavailableLabel.GameObject.ActiveSelf);
        Assert.False(_community.Cells().Single(c => c.TitleText.Content == "Fine").UnavailableLabel.GameObject.ActiveSelf);
        _community.OpenRow(broken.Index);
        Assert.Equal(LevelCommunityDetails.UnreadableMessage, _community.Details.MessageText.Content);
        // Called directly, so the refusal has to come from Play itself and not from the state of a
        // button.
        _community.Details.Play();
        Assert.Equal(0, _community.World.Scenes.ActiveScene);
    }

    public static TheoryData<string> MalformedAnswers => new()
    {
        """{"-a":{"Name":"\ud800","Upload":1}}""",
        """{"-a":{"Name":"x","Name":"y","Downloads":{"p":{"Rating":"\udfff"}}}}""",
        """{"-a":[1,2,3],"-b":"text"}""",
        "not json at all",
        "[1, {\"Name\": 5}]",
    };

    [Theory]
    [MemberData(nameof(MalformedAnswers))]
    public void A_malformed_answer_still_reaches_every_callback_and_the_main_loop_goes_on(string answer)
    {
        FirebaseManager.Configure(new CannedStore(answer), new FixedUserIdentity("p"), _community.World.MainThread);
        FirebaseManager.Setup();
        _community.RunUntil(() => FirebaseManager.Activated, "the store never came up");
        var answers = 0;

        // Five requests, one count each; the number of lambda parameters picks the overload. A
        // callback lost to an exception would keep the count below five until RunUntil gives up.
        FirebaseManager.GetLevels((_, _) => answers++, null, all: true);
        FirebaseManager.GetLevels(_ => answers++, null, all: false);
        FirebaseManager.GetLevel("-a", (_, _, _) => answers++);
        FirebaseManager.GetLevel("-a", (_, _) => answers++);
        FirebaseManager.GetLevelData("-a", (_, _) => answers++);

        _community.RunUntil(() => answers == 5, "a callback never came");
    }

    /// <summary>
    /// Publishes as "author", then adds one record per tuple, each from a player of its own: Zed's
    /// two come from "Zed0" and "Zed1". Separate players are needed because a second rating by the
    /// same player replaces the first.
    /// </summary>
    private void PublishWithRecords(string name, params (int Rating, int Score)[] records)
    {
        var id = _community.Publish("author", name);
        for (var i = 0; i < records.Length; i++)
        {
            _community.As(name + i);
            FirebaseManager.DownloadLevel(id, 1);
            FirebaseManager.RateLevel(id, records[i].Rating);
            FirebaseManager.ScoreLevel(id, records[i].Score, records[i].Score);
            // The writes must finish before the next round changes the player on the same manager.
            _community.WaitForWrites();
        }
    }
}
