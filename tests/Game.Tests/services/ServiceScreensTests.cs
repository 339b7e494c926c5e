/*
 * Drives the achievements and leaderboard screens in a real UI world, with scripted input, a
 * painter that records the texts it draws and a local platform over a temporary folder. The
 * constructor signs the player in, creates the screens on a canvas for that platform and then sets
 * up the manager. A request therefore runs from ServiceManager through the platform to the
 * screens. Platform answers need RunPending, while input, layout and painting need RunFrame, so
 * tests step the two separately.
 */
using Data;
using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Services;
using static Game.Tests.Services.LocalServicesFixture;

namespace Game.Tests.Services;

public sealed class ServiceScreensTests : IDisposable
{
    private ServiceManager ServiceManager { get; set; }

    private readonly LocalServicesFixture _fixture = new();
    private readonly ScriptedInput _input = new();
    private readonly RecordingUiPainter _painter = new();
    private readonly World _world;
    private readonly LocalGameServices _services;
    private readonly ServiceScreens _screens;

    public ServiceScreensTests()
    {
        _world = new World(new ManualClock(0.1f), _input);
        var ui = UiSystem.Of(_world);
        ui.Painter = _painter;
        // A fixed size gives the tests that compare rectangles or tap on a point the same layout
        // on every run.
        ui.ScreenSize = new Vector2(1280f, 720f);
        var canvas = UiBuilder.CreateCanvas(_world, "Canvas");
        _services = _fixture.OpenSignedIn();
        // Creating the screens for this platform also lets it reach them, so this has to come
        // before any request to open one.
        _screens = ServiceScreens.Create(canvas.GameObject, _services);
        ServiceManager = new ServiceManager(_services, LocalNetworkStatus.Instance);
        ServiceManager.Setup();
        _fixture.MainThread.RunPending();
    }

    public void Dispose()
    {
        _fixture.Dispose();
    }

    private AchievementsScreen Achievements => _screens.Achievements!;

    private LeaderboardScreen Leaderboard => _screens.Leaderboard!;

    [Fact]
    public void The_achievements_screen_lists_every_achievement_with_its_state()
    {
        ServiceManager.UnlockAchievement(Plain);
        ServiceManager.IncrementAchievement(Counted, 3);
        _fixture.MainThread.RunPending();

        ServiceManager.ShowAchievementsUi();
        _world.RunFrame();

        Assert.True(Achievements.IsOpen);
        // Plain is unlocked, Counted stands at 3 of 10 and Secret is untouched. The hidden one
        // still counts towards the three.
        Assert.Equal("1 / 3 unlocked", Achievements.SummaryText.Content);
        // Rows follow the catalogue: 0 is Plain, 1 is Counted and 2 is Secret.
        var plain = Cell(0);
        Assert.Equal("Plain", Label(plain, "Title"));
        Assert.StartsWith("Unlocked ", Label(plain, "Status"), StringComparison.Ordinal);
        Assert.Equal(Icon.Star, plain.FindChild("Icon")!.GetComponent<Image>()!.Icon);
        // Plain is not incremental, so its progress bar is switched off.
        Assert.False(plain.FindChild("Bar")!.ActiveSelf);
        var counted = Cell(1);
        Assert.Equal("Ten times.", Label(counted, "Description"));
        // The bar is filled by its right anchor: 3 of 10 steps puts it at 0.3 of the width,
        // compared to three decimals because it is a float.
        Assert.Equal(0.3f, RectTransform.Of(counted.Find("Bar/Fill")!).AnchorMax.X, 3);
        Assert.Contains("Plain", _painter.Texts);
    }

    [Fact]
    public void A_hidden_achievement_keeps_its_title_and_description_until_unlocked()
    {
        Achievements.Show(_services.GetAchievements());
        _world.RunFrame();

        var secret = Cell(2);
        Assert.Equal("Hidden achievement", Label(secret, "Title"));
        // Looks at what was painted as well as the cell, so a description that is set but not
        // meant to be seen would still be caught.
        Assert.DoesNotContain("Shh.", _painter.Texts);

        ServiceManager.UnlockAchievement(Secret);
        _fixture.MainThread.RunPending();
        // Shown again with newly read states; the title is already changed before another frame
        // runs.
        Achievements.Show(_services.GetAchievements());
        Assert.Equal("Secret", Label(Cell(2), "Title"));
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_a_screen()
    {
        ServiceManager.ShowAchievementsUi();
        _world.RunFrame();
        // Read after a frame, when the open card has been laid out, because the tap needs the
        // button's place on the screen.
        var close = RectTransform.Of(Achievements.GameObject.Find("Card/CloseButton")!).ScreenRect.Center;

        Tap(close);
        Assert.False(Achievements.IsOpen);

        ServiceManager.ShowLeaderboard(Board);
        _world.RunFrame();
        _input.Press(Key.Back);
        _world.RunFrame();
        Assert.False(Leaderboard.IsOpen);
    }

    [Fact]
    public void A_long_title_keeps_clear_of_the_summary_and_the_list_and_the_card_hides_what_is_under_it()
    {
        // An empty list is enough, as only the header, the list area and the card matter here.
        Leaderboard.Show("Best score of every player who ever played the campaign", []);
        _world.RunFrame();
        UiSystem.Of(_world).Layout();

        var title = Leaderboard.TitleText.RectTransform.ScreenRect;
        var summary = Leaderboard.SummaryText.RectTransform.ScreenRect;
        var list = RectTransform.Of(Leaderboard.List.GameObject).ScreenRect;
        // Y grows downwards, so each part must end no lower than the next one starts: title, then
        // summary, then list.
        Assert.True(title.Max.Y <= summary.Y, $"title {title} over summary {summary}");
        Assert.True(summary.Max.Y <= list.Y, $"summary {summary} over list {list}");
        Assert.True(title.Max.X <= RectTransform.Of(Leaderboard.GameObject.Find("Card/CloseButton")!).ScreenRect.X);
        // Full alpha on both cards keeps whatever lies below from showing through.
        Assert.Equal(1f, Leaderboard.GameObject.Find("Card")!.GetComponent<Image>()!.Color.A);
        Assert.Equal(1f, Achievements.GameObject.Find("Card")!.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void The_leaderboard_screen_ranks_the_scores_and_marks_the_local_player()
    {
        var otherId = new string('e', 32);
        File.WriteAllText(_fixture.PathOf(LeaderboardFile.FileName), $$"""
            { "Board": [ { "playerId": "{{otherId}}", "displayName": "<b>Grace</b>", "score": 5000, "reportedUtc": "2026-01-01T00:00:00Z" } ] }
            """);
        // The constructor's platform was opened before this file was written, so the test opens
        // another one and gives it screens of its own on the same canvas.
        var services = _fixture.OpenSignedIn();
        var screens = ServiceScreens.Create(UiSystem.Of(_world).Canvases[0].GameObject, services);
        _fixture.Answer<bool>(done => services.ReportScore(70, Board, done));

        // Asked of the new platform directly, because ServiceManager still wraps the first one.
        services.ShowLeaderboardUi(Board);
        _world.RunFrame();

        var cells = screens.Leaderboard!.List.Cells;
        Assert.Equal("Board", screens.Leaderboard.TitleText.Content);
        // Cells is keyed by row, so the pairs are sorted by key before their ranks are compared.
        Assert.Equal(["1", "2"], cells.OrderBy(c => c.Key).Select(c => Label(c.Value, "Rank")));
        // Grace leads with 5000 against 70. The tags in the name must be shown as plain
        // characters, in the cell and in the painted text, because a player's name is not markup.
        Assert.Equal("<b>Grace</b>", Label(cells[0], "Name"));
        Assert.Contains("<b>Grace</b>", _painter.Texts);
        Assert.Equal(LeaderboardCell.LocalPlayerRow, cells[1].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void An_empty_leaderboard_says_so()
    {
        ServiceManager.ShowLeaderboard(Board);
        _world.RunFrame();

        Assert.Empty(Leaderboard.List.Cells);
        // The summary line doubles as the message for an empty board, so that longer text has to
        // fit the same band.
        Assert.Equal(Leaderboard.EmptyText, Leaderboard.SummaryText.Content);
        // Right-aligned, a line too long for its band would run left over the title.
        var band = Leaderboard.SummaryText.RectTransform.Rect;
        // Measured with the band's width as the limit, so the height check also covers text that
        // wraps onto more lines.
        var needed = Leaderboard.SummaryText.PreferredSize(UiSystem.Of(_world).Fonts, band.Width);
        Assert.True(needed.X <= band.Width && needed.Y <= band.Height, $"{needed} fits the header band {band.Size}");
    }

    [Fact]
    public void Opening_one_screen_closes_the_other()
    {
        // Both requests come without a frame between them, so the first screen has to close within
        // the second call.
        ServiceManager.ShowAchievementsUi();
        ServiceManager.ShowLeaderboard(Board);

        Assert.False(Achievements.IsOpen);
        Assert.True(Leaderboard.IsOpen);
    }

    [Fact]
    public void Screens_destroyed_with_their_scene_are_no_longer_opened()
    {
        _screens.GameObject.Destroy();
        _world.RunFrame();

        ServiceManager.ShowAchievementsUi();

        // The platform must let go of destroyed screens, or a later request would try to open
        // objects that are gone with their scene.
        Assert.Null(_services.Screens);
    }

    private GameObject Cell(int row) => Achievements.List.Cells[row];

    /// <summary>
    /// A missing child or Text component throws here, so a renamed part of a cell fails the test at
    /// once.
    /// </summary>
    private static string Label(GameObject cell, string name) => cell.FindChild(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Press and release each get a frame of their own, since a pointer set and reset between two
    /// frames would never be seen as down.
    /// </summary>
    private void Tap(Vector2 point)
    {
        _input.PointerPosition = point;
        _input.IsPointerDown = true;
        _world.RunFrame();
        _input.IsPointerDown = false;
        _world.RunFrame();
    }
}
