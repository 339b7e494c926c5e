/*
 * Drives the real menu scene through MenuWorld, by clicking buttons, sending keys or calling the
 * menu, and checks which page, scene, level or notice results. A test first sets up the stored
 * values and the platform, then calls Start, which loads the menu and runs two frames so that its
 * components are ready. Tests that leave the menu use RunUntil or Load to wait for the other scene
 * and to come back. What the menu shows on return depends on the LastLevelTab and previous scene
 * kept in ConstantsManager.
 */
using Custom;
using Data;
using Engine.Input;
using Engine.UI;
using MainMenu;
using Scenes;

namespace Game.Tests.menus;

[Collection(ProcessState.Name)]
public sealed class MenuManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the badge and tutorial tests replace it with a world that has other
    /// data. They must dispose the old one first: MenuWorld saves the static settings when built
    /// and restores them on disposal, so a second one built too early would save the altered
    /// settings and leave them behind.
    /// </summary>
    private MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void Play_opens_the_first_level_not_won_at_100_saves_it_as_current_and_the_way_back_shows_the_title_screen()
    {
        // Level 1 is finished at 100, while level 3 is both reached and current. Play must still
        // choose 2, the lowest level without a full score, and store it over the 3.
        _menu.Values.SaveScore(1, 100);
        _menu.Values.Reach(3);
        _menu.Values.CurrentLevel = 3;
        _menu.Start();

        _menu.Scene.Title.Play.Click();
        _menu.RunUntil(ConstantsManager.Scene.Level);

        Assert.Equal(LevelMode.Main, _menu.Constants.LevelMode);
        Assert.Equal(("2", 2), (_menu.Constants.CurrentLevel, _menu.Values.CurrentLevel));
        Assert.Null(_menu.Constants.Data);
        // With -1 no level tab is remembered, which is why the way back ends on the title screen
        // and not in the list.
        Assert.Equal(-1, _menu.Constants.LastLevelTab);

        _menu.Load((ConstantsManager.Scene)_menu.Constants.PreviousScene);
        Assert.False(_menu.Menu.IsTabShown);
    }

    [Fact]
    public void A_level_picked_in_the_list_becomes_the_current_level_and_the_way_back_opens_the_level_list()
    {
        // Makes level 3 current, so the cell of level 2 can be clicked and the change from 3 to 2
        // is visible.
        _menu.Values.CurrentLevel = 3;
        _menu.Start();
        _menu.Open(MenuPages.LevelsTab);

        _menu.Cells[1].Button.Click();
        _menu.RunUntil(ConstantsManager.Scene.Level);

        Assert.Equal(2, _menu.Values.CurrentLevel);
        Assert.Equal(LevelMode.MainLevel, _menu.Constants.LevelMode);
        // A level picked from the list travels through Values.CurrentLevel alone, whereas Play
        // also fills in the text held by ConstantsManager.
        Assert.Null(_menu.Constants.CurrentLevel);
        Assert.Equal(0, _menu.Constants.LastLevelTab);

        _menu.Load(ConstantsManager.Scene.Menu);
        Assert.True(_menu.Menu.IsTabShown);
        Assert.True(_menu.Scene.Tabs.Levels.Page.ActiveSelf);
        Assert.Equal("Levels", _menu.Scene.Tabs.PageTitle.Content);
        // The button of the tab already open is disabled, which marks it as the chosen one.
        Assert.False(_menu.Scene.Tabs.Levels.CampaignTab.Interactable);
    }

    [Fact]
    public void Coming_back_from_the_level_editor_opens_the_first_tab_page_with_the_last_level_tab()
    {
        _menu.Start();
        // On its own, -1 would lead back to the title screen. Coming from the editor has to win
        // over it and leave 0, the campaign tab, behind.
        _menu.Constants.LastLevelTab = -1;
        _menu.Load(ConstantsManager.Scene.Worskshop);

        _menu.Load(ConstantsManager.Scene.Menu);

        Assert.True(_menu.Menu.IsTabShown);
        Assert.True(_menu.Scene.Tabs.Levels.Campaign.ActiveSelf);
        Assert.Equal(0, _menu.Constants.LastLevelTab);
    }

    [Fact]
    public void A_locked_level_cell_shows_a_lock_and_no_number_and_cannot_open_its_level()
    {
        // Selects level 2 and goes back to 1, so that level 1 is current while level 2 stays open.
        // Levels 3 and 4 remain locked.
        _menu.Values.CurrentLevel = 2;
        _menu.Values.CurrentLevel = 1;
        _menu.Values.SaveScore(2, 60);
        _menu.Start();
        _menu.Open(MenuPages.LevelsTab);

        var cells = _menu.Cells;
        Assert.Equal([1, 2, 3, 4], cells.Select(cell => cell.Level));
        Assert.Equal(["1", "2", "", ""], cells.Select(cell => cell.NumberText.Content));
        Assert.Equal([true, true, false, false], cells.Select(cell => cell.Button.Interactable));
        Assert.Equal([false, false, true, true], cells.Select(cell => cell.LockImage.ActiveSelf));
        Assert.Equal(60, cells[1].Score);

        // Clicking a disabled button must do nothing. Five frames give a wrongly requested scene
        // time to load before the check.
        cells[2].Button.Click();
        _menu.World.RunFrames(5);
        Assert.Equal((int)ConstantsManager.Scene.Menu, _menu.World.Scenes.ActiveScene);
        Assert.Equal(1, _menu.Values.CurrentLevel);

        // A tap goes through the input to the cell's object, and there a locked cell answers with
        // a notice naming its level.
        _menu.Input.Tap(_menu.World, cells[3].GameObject);
        Assert.Equal(LevelMain.LockedMessage(4), Abstract.Notice.Of(_menu.World)!.Message);
    }

    /// <summary>
    /// An empty page and one with another scheme than https start nothing and lead to the notice
    /// that rating is unavailable.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("ftp://example.org/tumble", false)]
    [InlineData("https://example.org/tumble", true)]
    public void Rate_opens_the_project_page_of_the_settings_or_says_it_cannot(string page, bool opens)
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        // The starter is static, so it is put back in the finally block even when the tap throws.
        // In between, starts are collected in a list and no browser opens.
        var saved = Engine.Host.AddressOpener.Starter;
        Engine.Host.AddressOpener.Starter = started.Add;
        try
        {
            _menu.Start();
            // Replaces the static settings after MenuWorld has set its own. Disposing MenuWorld
            // brings back the ones from before the test.
            ConstantsManager.Settings = ConstantsManager.Settings with { ProjectPage = page };
            _menu.Input.Tap(_menu.World, _menu.Scene.Title.Rate.GameObject);
        }
        finally
        {
            Engine.Host.AddressOpener.Starter = saved;
        }

        Assert.Equal(opens ? [page] : [], started.SelectMany(info => info.ArgumentList));
        Assert.Equal(opens ? MenuManager.RateOpened : MenuManager.RateUnavailable, Abstract.Notice.Of(_menu.World)!.Message);
    }

    [Fact]
    public void Escape_on_the_title_asks_whether_to_quit_Escape_stays_and_Enter_quits()
    {
        _menu.Start();

        _menu.Input.Stroke(_menu.World, Key.Back);
        Assert.True(_menu.Menu.IsQuitAsked);
        _menu.Input.Stroke(_menu.World, Key.Back);
        Assert.False(_menu.Menu.IsQuitAsked);
        Assert.False(_menu.World.QuitRequested);

        // The second stroke closed the question, so it must be opened again before Enter can
        // confirm it.
        _menu.Input.Stroke(_menu.World, Key.Back);
        _menu.Input.Stroke(_menu.World, Key.Enter);
        Assert.True(_menu.World.QuitRequested);
    }

    [Fact]
    public void The_quit_button_ends_the_game_and_Escape_over_a_tab_page_only_closes_it()
    {
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);
        // The key is used up by closing the page. If it also reached the title screen, the same
        // stroke would ask whether to quit.
        _menu.Input.Stroke(_menu.World, Key.Back);
        Assert.False(_menu.Menu.IsTabShown);
        Assert.False(_menu.Menu.IsQuitAsked);

        _menu.Input.Tap(_menu.World, _menu.Scene.Title.Quit.GameObject);

        Assert.True(_menu.World.QuitRequested);
    }

    /// <summary>
    /// The skins need levels 1, 1, 2 and 3, and bit i of usedBits marks skin i as chosen before.
    /// With level 3 reached all four count, and 0b1011 marks 0, 1 and 3, which leaves skin 2 and a
    /// badge of 1. With level 2 and 0b111 the three reached skins are all used, so the badge hides.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 0b111, 0)]
    [InlineData(3, 0b1011, 1)]
    public void The_badge_counts_the_reached_skins_never_chosen_and_hides_at_none(int maxLevel, int usedBits, int expected)
    {
        _menu.Dispose();
        _menu = new MenuWorld(skins: Skins(1, 1, 2, 3));
        _menu.Values.Reach(maxLevel);
        _menu.Values.Cubes = usedBits;

        _menu.Start();

        Assert.Equal(expected > 0, _menu.Menu.Badge.ActiveSelf);
        Assert.Equal(expected, _menu.Menu.CountNewSkins());
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), _menu.Menu.BadgeText.Content);
    }

    [Fact]
    public void The_tutorial_browser_wraps_round_both_ways()
    {
        _menu.Dispose();
        _menu = new MenuWorld(tutorials: new TutorialData { Tutorials = [Card("One"), Card("Two"), Card("Three")] });
        _menu.Start();
        Assert.Equal("One", _menu.Menu.Tutorial!.Shown!.Title);

        // Going back from the first card lands on the last. Two steps forward from there pass the
        // first card and stop at the second.
        _menu.Scene.Tabs.Tutorials.Previous.Click();
        Assert.Equal("Three", _menu.Menu.Tutorial.Shown.Title);

        _menu.Menu.SkipTutorial(1);
        _menu.Menu.SkipTutorial(1);
        Assert.Equal("Two", _menu.Menu.Tutorial.Shown.Title);
    }

    [Fact]
    public void The_cube_button_asks_for_a_scene_that_is_not_there_and_the_menu_stays()
    {
        _menu.Start();

        // MenuWorld registers no builder for the cube scene, so the request has nothing to load
        // and must leave the menu active.
        _menu.Scene.Title.Cube.Click();
        _menu.World.RunFrames(3);

        Assert.Equal((int)ConstantsManager.Scene.Menu, _menu.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_corner_buttons_open_the_achievements_and_the_leaderboard_of_a_signed_in_player()
    {
        _menu.Platform.IsSignedIn = true;
        _menu.Start();

        _menu.Scene.Title.Achievements.Click();
        _menu.Scene.Title.Leaderboard.Click();

        Assert.Contains("ShowAchievements", _menu.Platform.Calls);
        Assert.Contains("ShowLeaderboard LeaderboardScore", _menu.Platform.Calls);
    }

    [Fact]
    public void The_back_key_on_a_tab_page_goes_back_to_the_title_screen_not_to_another_scene()
    {
        _menu.Start();
        _menu.Open(MenuPages.SettingsTab);

        // Calls the scene's back key directly, without the keyboard, and the three frames would
        // let a mistaken scene change come through.
        _menu.Scene.BackKey.Invoke();
        _menu.World.RunFrames(3);

        Assert.False(_menu.Menu.IsTabShown);
        Assert.Equal((int)ConstantsManager.Scene.Menu, _menu.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_page_index_without_a_title_shows_an_empty_title()
    {
        _menu.Start();

        // Sets a real title first, so the empty one afterwards proves that an unknown index clears
        // the text and does not keep the last title.
        _menu.Menu.DisplayTab(MenuPages.SettingsTab);
        Assert.Equal("Settings", _menu.Scene.Tabs.PageTitle.Content);
        _menu.Menu.DisplayTab(7);

        Assert.Equal("", _menu.Scene.Tabs.PageTitle.Content);
    }

    /// <summary>
    /// Builds one skin per level given. The position in the list matters, since it is also the
    /// skin's bit in Values.Cubes.
    /// </summary>
    private static CubeModelData Skins(params int[] levels) =>
        new() { Cubes = [.. levels.Select((level, i) => new CubeModel { Name = $"Skin{i}", Level = level })] };

    private static Tutorial Card(string title) => new() { Title = title };
}
