/*
 * Holds the community tests that have to pass on whatever store a derived class passes as its
 * ICommunityHost; xUnit runs the inherited facts once for each concrete class. A test publishes
 * through CommunityMenu, opens the tab as some player, acts on the viewer, details or publisher,
 * and checks the screen. Where the saved state matters, it waits for the writes and reads the
 * player's record back with ReadOwnRecord. Calls that go to the store answer in later frames, so a
 * wait stands between such an action and a check that depends on its answer.
 */
using Data;
using Engine.UI;
using MainMenu;
using Managers;
using Scenes;
using Services;
using Workshop;

namespace Game.Tests.Community;

/// <summary>The browser, the details and the publisher through <c>FirebaseManager</c>, run on each store.</summary>
public abstract class CommunityScreensBehaviour : IDisposable
{
    private protected CommunityScreensBehaviour(ICommunityHost host) => Community = new CommunityMenu(host);

    /// <summary>
    /// Private protected because CommunityMenu is internal: a public class cannot expose it through
    /// a plain protected member.
    /// </summary>
    private protected CommunityMenu Community { get; }

    private FirebaseManager FirebaseManager => Community.FirebaseManager;

    public void Dispose() => Community.Dispose();

    [Fact]
    public void The_browser_lists_every_level_with_its_drawing_and_the_filter_keeps_only_the_players_own()
    {
        Community.Publish("alice", "Alpha");
        Community.Publish("bobby", "Bravo");

        Community.OpenCommunity("alice");
        Community.RunUntil(() => Community.Cells().All(c => c.Thumbnail.Picture is not null), "the drawings never arrived");

        // Sorted before comparing, since the order of the rows is not what this test is about.
        Assert.Equal(["Alpha", "Bravo"], Community.RowNames().Order());
        // Both levels carry built-in level 1, whose drawing has five cells.
        Assert.All(Community.Cells(), cell => Assert.Equal(5, cell.Thumbnail!.Picture!.Cells.Count));
        Community.Viewer.ToggleUserLevels();
        Community.WaitForList();
        Assert.Equal(["Alpha"], Community.RowNames());
        Assert.True(Community.Viewer.UserFilterMark.ActiveSelf);
    }

    [Fact]
    public void The_browser_asks_for_a_page_at_a_time_and_for_the_next_as_the_rows_near_its_end()
    {
        // Two full pages and a short third one of five. The numbers are padded to three digits so
        // that sorting by name gives the numeric order: "Level 002" comes before "Level 010",
        // while "Level 2" would come after "Level 10".
        var names = Enumerable.Range(0, (CommunityViewer.PageSize * 2) + 5).Select(i => "Level " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        foreach (var name in names)
        {
            Community.Publish("alice", name);
        }
        Community.OpenCommunity("bobby");
        Community.Viewer.OrderDropdown.Value = (int)OrderMode.Name;
        if (Community.Viewer.Direction < 0)
        {
            Community.Viewer.InvertOrder();
        }
        Community.WaitForList();

        Assert.Equal(CommunityViewer.PageSize, Community.Viewer.LevelCount);
        Assert.True(Community.Viewer.HasMorePages);
        var scroll = Community.Viewer.ScrollRect!;
        // Scrolling to the end of the loaded rows asks for one more page, and the loop goes on
        // until none is left. The count is taken first, so growth can be told from the rows
        // already there.
        while (Community.Viewer.HasMorePages)
        {
            var shown = Community.Viewer.LevelCount;
            scroll.ScrollOffset = scroll.MaxScrollOffset;
            Community.RunUntil(() => Community.Viewer.LevelCount > shown, "the next page never arrived");
        }
        Assert.Equal(names, Community.RowNames());
        Community.Viewer.InvertOrder();
        Community.WaitForList();
        // Inverting starts again with one page from the other end of the whole list; it does not
        // turn round the rows already loaded.
        Assert.Equal(names.AsEnumerable().Reverse().Take(CommunityViewer.PageSize), Community.RowNames());
        Community.RunUntil(() => Community.Cells().All(c => c.Thumbnail.Picture is not null), "the drawings never arrived");
    }

    [Fact]
    public void An_empty_community_says_so_and_a_player_without_levels_is_told_that_too()
    {
        Community.OpenCommunity("alice");

        Assert.Equal(CommunityViewer.EmptyMessage, Community.Viewer.MessageText.Content);
        Community.Viewer.ToggleUserLevels();
        Community.WaitForList();
        Assert.Equal(CommunityViewer.EmptyOwnMessage, Community.Viewer.MessageText.Content);
        Assert.True(Community.Viewer.MessageText.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_opening_counts_one_download_and_writes_its_date_once()
    {
        var id = Community.Publish("alice", "Stairs");
        Community.OpenCommunity("bobby");

        Community.OpenRow(0);
        Community.WaitForWrites();
        Assert.Equal("1", Community.Details.DownloadText.Content);
        // The row's own figure has to follow the new download without the list being loaded again.
        Assert.Equal(1, Community.Viewer.GetLevel(0).Downloads);
        Community.Details.Hide();
        // The second opening is the real check: the count must stay at 1.
        Community.OpenRow(0);
        Community.WaitForWrites();

        Assert.Equal("1", Community.Details.DownloadText.Content);
        Assert.NotEqual(0, Community.Details.Data!.Download.Date);
        Assert.False(Community.Details.DeleteButton.ActiveSelf);
        // Read back from the store, so the date on the screen is compared with the one that was
        // saved.
        var stored = ReadOwnRecord(id);
        Assert.Equal(Community.Details.Data.Download.Date, stored.Date);
    }

    [Fact]
    public void A_rating_is_written_shown_in_the_mean_and_a_second_rating_replaces_the_first()
    {
        var id = Community.Publish("alice", "Loop");
        Community.OpenCommunity("bobby");
        Community.OpenRow(0);

        Community.Star(5).Click();
        // Checked before the write is awaited: the mean in the list changes with the click.
        Assert.Equal((5f, 1), (Community.Viewer.GetLevel(0).Rating, Community.Viewer.GetLevel(0).Votes));
        Community.Star(3).Click();
        Community.WaitForWrites();

        Assert.Equal(3, Community.Details.GetRating());
        // The vote is replaced, not added: 5 and then 3 by the same player gives 3 with one vote,
        // where two votes would give a mean of 4.
        Assert.Equal((3f, 1), (Community.Viewer.GetLevel(0).Rating, Community.Viewer.GetLevel(0).Votes));
        // Formatted in the current culture like the screen, because the decimal separator depends
        // on it.
        Assert.Equal(3.ToString("F1", System.Globalization.CultureInfo.CurrentCulture), Community.Details.RatingText.Content);
        Assert.Equal(3, ReadOwnRecord(id).Rating);
        Assert.Contains("Unlock " + Ids.TheGoodTheBad, Community.Menu.Platform.Calls);
    }

    [Fact]
    public void Play_hands_the_level_to_the_level_scene_and_the_list_reopens_its_details_on_return()
    {
        var id = Community.Publish("alice", "Trip");
        Community.OpenCommunity("bobby");
        Community.OpenRow(0);

        Community.Details.Play();
        // Play only starts the change of scene; frames have to run until the level scene is there.
        Community.Menu.RunUntil(ConstantsManager.Scene.Level);

        var constants = Community.Menu.Constants;
        Assert.Equal((LevelMode.CommunityPlay, "Trip"), (constants.LevelMode, constants.CurrentLevel));
        var handed = Assert.IsType<CommunityData>(constants.Data);
        Assert.Equal(id, handed.Stats.LevelId);
        Assert.NotEqual(0, handed.Download.Played);
        Community.WaitForWrites();
        // The play date handed to the level scene must be the same one that was saved in the
        // player's record.
        Assert.Equal(handed.Download.Played, ReadOwnRecord(id).Played);

        constants.LastLevelTab = 1;
        Community.Menu.Load(ConstantsManager.Scene.Menu);
        Assert.True(Community.Details.GameObject.ActiveInHierarchy);
        Assert.Equal("Trip", Community.Details.NameText.Content);
        // The handed level is used up by the return: the menu clears it once the details are open
        // again.
        Assert.Null(constants.Data);
        Community.Details.Hide();
        Community.WaitForList();
        Assert.Equal(["Trip"], Community.RowNames());
    }

    [Fact]
    public void The_author_deletes_a_level_only_after_confirming_and_the_row_goes()
    {
        Community.Publish("alice", "Gone");
        Community.Publish("bobby", "Stays");
        Community.OpenCommunity("alice");
        // Looked up by name, since the position of "Gone" depends on the sort order in force.
        var row = Community.RowNames().ToList().IndexOf("Gone");
        Community.OpenRow(row);

        Community.Details.Delete();
        Assert.True(Community.Details.DeleteConfirmation.ActiveSelf);
        Community.Details.CancelDelete();
        // Cancelling must leave both rows. Only ConfirmDelete removes one, and since that waits
        // for the store, the test runs until the count drops.
        Assert.Equal(2, Community.Viewer.LevelCount);
        Community.Details.Delete();
        Community.Details.ConfirmDelete();
        Community.RunUntil(() => Community.Viewer.LevelCount == 1, "the row never went");

        Assert.Equal(["Stays"], Community.RowNames());
        Assert.False(Community.Details.GameObject.ActiveSelf);
        Community.Details.Hide();
        Community.Viewer.ToggleUserLevels();
        Community.WaitForList();
        // "Gone" was alice's only level, so a fresh list under her own filter comes back empty.
        Assert.Empty(Community.RowNames());
    }

    [Fact]
    public void Another_players_level_offers_no_delete_and_asking_anyway_is_refused_in_words()
    {
        Community.Publish("alice", "Hers");
        Community.OpenCommunity("bobby");
        Community.OpenRow(0);

        // Called directly although the button is hidden, so the ownership check inside Delete is
        // what gets tested.
        Community.Details.Delete();

        Assert.False(Community.Details.DeleteButton.ActiveSelf);
        Assert.False(Community.Details.DeleteConfirmation.ActiveSelf);
        Assert.Equal(LevelCommunityDetails.NotYoursMessage, Community.Details.MessageText.Content);
        Assert.Equal(1, Community.Viewer.LevelCount);
    }

    [Fact]
    public void A_verified_level_is_published_with_its_winning_program_and_shows_in_the_browser()
    {
        var publisher = Community.OpenPublisher(verified: true);
        Assert.True(publisher.PublishInfo.ActiveSelf);
        // The button stays disabled while the name and description are still empty.
        Assert.False(publisher.PublishButton!.Button!.Interactable);

        publisher.NameText.Value = "My first";
        publisher.DescriptionText.Value = "Four rolls";
        Assert.True(publisher.PublishButton.Button.Interactable);
        publisher.Publish();
        Assert.True(publisher.PublishWaiting.ActiveSelf);
        Community.RunUntil(() => !publisher.PublishWaiting.ActiveSelf, "the publication never answered");

        Assert.True(publisher.PublishSucces.ActiveSelf);
        Assert.Contains("Unlock " + Ids.ThePublisher, Community.Menu.Platform.Calls);
        // The publisher is closed first, so that the level is found again the way a player would
        // find it, through the community tab.
        publisher.GameObject.SetActive(false);
        Community.Menu.Scene.Tabs.Levels.CommunityTab.Click();
        Community.World.RunFrame();
        Community.WaitForList();
        Assert.Equal(["My first"], Community.RowNames());
        Community.OpenRow(0);
        // The program comes from the verification run set up by OpenPublisher; the player never
        // types it into the panel.
        Assert.Equal(CommunityMenu.WinningProgram, Community.Details.Data!.Level.Solution);
        Assert.Equal("Four rolls", Community.Details.DescriptionText.Content);
    }

    [Fact]
    public void Without_a_full_score_verification_the_panel_asks_for_one_and_a_verification_is_used_up_by_opening()
    {
        var publisher = Community.OpenPublisher(verified: false);
        Assert.True(publisher.Verification.ActiveSelf);
        publisher.GameObject.SetActive(false);

        // The flag is set by hand in place of a second verification run. Opening the panel uses it
        // up, so closing and opening once more must ask for verification again.
        Community.Menu.Constants.LevelVerified = true;
        publisher.GameObject.SetActive(true);
        Assert.True(publisher.PublishInfo.ActiveSelf);
        publisher.GameObject.SetActive(false);
        publisher.GameObject.SetActive(true);

        Assert.True(publisher.Verification.ActiveSelf);
        Assert.Equal(LevelMode.CommunityVerify, Community.Menu.Constants.LevelMode);

        // Its back button gives the pane back to the file's details.
        Community.Menu.Scene.Tabs.Levels.Workshop.ClosePublisher.Click();
        Assert.False(publisher.GameObject.ActiveSelf);
        Assert.True(Community.Menu.Scene.Tabs.Levels.Workshop.Viewer.LevelDetails.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_name_or_a_deleted_file_publishes_nothing()
    {
        var publisher = Community.OpenPublisher(verified: true);

        // Called directly, with the name still empty; the panel has to stay on its form.
        publisher.Publish();
        Assert.True(publisher.PublishInfo.ActiveSelf);
        publisher.NameText.Value = "Named";
        // OpenPublisher wrote this file. It is removed while the panel is open, so the earlier
        // verification alone must not be enough to publish.
        File.Delete(Path.Combine(Community.Data.LevelsFolder, "mine.json"));
        publisher.Publish();

        Assert.True(publisher.PublishInfo.ActiveSelf);
        Assert.DoesNotContain("Unlock " + Ids.ThePublisher, Community.Menu.Platform.Calls);
    }

    /// <summary>
    /// Reads the record of the player the manager currently acts as. A missing record becomes an
    /// empty one, so null means only that the callback has not come yet, and the wait ends even for
    /// a player who never opened the level.
    /// </summary>
    private UserLevelDownload ReadOwnRecord(string id)
    {
        UserLevelDownload? record = null;
        FirebaseManager.GetLevel(id, (_, download, _) => record = download ?? new UserLevelDownload());
        Community.RunUntil(() => record is not null, "the record never arrived");
        return record!;
    }
}
