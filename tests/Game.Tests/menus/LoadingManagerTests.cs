/*
 * Checks the loading overlay in a headless world whose frames last 0.25 s and whose wall clock
 * moves only when a test moves it. The constructor loads the menu scene, makes one overlay and
 * gives it short, round timings, so that a test can say in which frame it must hide. Most tests
 * then call LoadSceneAsync, run a counted number of frames and look at the overlay, the active
 * scene or the recorded log. World time comes from the frames and load time from the wall clock,
 * so the two are driven separately.
 */
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using MainMenu;
using Scene = Data.ConstantsManager.Scene;

namespace Game.Tests.menus;

/// <summary>
/// The collection keeps xUnit from running this class in parallel with others that carry the same
/// name, which matters because the tips test sets an environment variable for the whole process.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class LoadingManagerTests : IDisposable
{
    private readonly GameWorld _game = new(0.25f);
    private readonly FixedWallClock _wallClock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly LogRecorder _log = new();
    private readonly LoadingManager _overlay;

    public LoadingManagerTests()
    {
        // Gives the scenes empty builders, so that a load succeeds without content. A test that
        // needs content or a side effect registers its own builder for the level over this one.
        _game.RegisterAll(_ => { });
        _game.World.Scenes.LoadScene((int)Scene.Menu);
        _overlay = _game.World.Instantiate(LoadingOverlay.CreateTemplate()).GetComponent<LoadingManager>()!;
        _overlay.WallClock = _wallClock;
        // With frames of 0.25 s, the minimum of 1 s is four frames and a tip lasts two. The frame
        // counts in the tests follow from these values and must change with them.
        _overlay.MinDuration = 1f;
        _overlay.TipsDuration = 0.5f;
        _overlay.Speed = 10f;
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Counts over the whole life of the recorder, which exists before the constructor body runs.
    /// The menu load made there adds no line, as the fast-load test still reads 0 after its own
    /// scene is in.
    /// </summary>
    private int FinishedLines => _log.Lines.Count(line => line.Message == LoadingManager.FinishedLogLine);

    [Fact]
    public void The_overlay_lasts_and_is_a_single_hidden_layer_until_asked()
    {
        // A second overlay in the same world must give way to the first, and the destruction is
        // looked for after a frame has run.
        var copy = _game.World.Instantiate(LoadingOverlay.CreateTemplate());
        _game.World.RunFrame();

        Assert.Same(_overlay, LoadingManager.Of(_game.World));
        Assert.True(copy.IsDestroyed);
        Assert.True(_overlay.GameObject.SurvivesSceneChange);
        Assert.False(_overlay.IsShown);
    }

    [Fact]
    public void The_tip_sits_under_the_rings_without_crossing_them()
    {
        var canvas = _overlay.Canvas!;
        // The canvas is switched on by hand, so the layout can be measured without starting a
        // load.
        canvas.SetActive(true);
        UiSystem.Of(_game.World).Layout();

        var ring = RectTransform.Of(_overlay.Outer!).ScreenRect;
        var tip = RectTransform.Of(_overlay.TipsText.GameObject).ScreenRect;
        // Y grows downwards here, so the top edge of the tip must be at or below the bottom edge
        // of the ring. Touching edges pass.
        Assert.True(tip.Y >= ring.Max.Y, $"tip {tip} crosses the ring {ring}");
    }

    [Fact]
    public void A_fast_load_keeps_the_overlay_up_until_the_minimum_time_has_passed()
    {
        _overlay.LoadSceneAsync((int)Scene.Level);
        Assert.True(_overlay.IsShown);

        _game.World.RunFrame(); // the scene loads at the end of this frame
        Assert.Equal((int)Scene.Level, _game.World.Scenes.ActiveScene);
        // The wall clock stands still, so the load counts as taking 0 s and the full second
        // remains. Frame 1 loads the scene, frames 2 to 4 still show the overlay and frame 5 hides
        // it.
        _game.World.RunFrames(3);
        Assert.True(_overlay.IsShown);
        Assert.Equal(0, FinishedLines);

        _game.World.RunFrame();
        Assert.False(_overlay.IsShown);
        Assert.Equal(1, FinishedLines);
    }

    [Fact]
    public void A_slow_load_hides_the_overlay_as_soon_as_the_scene_is_there()
    {
        // Building the scene moves the wall clock on by 3 s, more than the 1 s minimum. Nothing is
        // left to wait for, so the overlay goes in the very frame that loads the scene.
        _game.Register(Scene.Level, _ => _wallClock.UtcNow += TimeSpan.FromSeconds(3));

        _overlay.LoadSceneAsync((int)Scene.Level);
        _game.World.RunFrame();

        Assert.False(_overlay.IsShown);
        Assert.Equal(1, FinishedLines);
    }

    [Fact]
    public void A_clock_set_back_during_the_load_waits_no_longer_than_the_minimum()
    {
        // The measured load time becomes minus one hour. Subtracted as it stands from the minimum,
        // it would give a wait of an hour and a second, so the wait has to be capped at 1 s: one
        // frame to load and four to wait.
        _game.Register(Scene.Level, _ => _wallClock.UtcNow -= TimeSpan.FromHours(1));

        _overlay.LoadSceneAsync((int)Scene.Level);
        _game.World.RunFrames(5);

        Assert.False(_overlay.IsShown);
    }

    [Fact]
    public void With_one_tip_the_text_keeps_what_the_scene_shows()
    {
        _overlay.Tips = ["Roll on"];
        _overlay.TipsText.Content = "Loading";

        _overlay.LoadSceneAsync((int)Scene.Level);
        // Six frames cover the whole showing, which ends in the fifth, so a late change of the
        // text would be caught too.
        _game.World.RunFrames(6);

        Assert.Equal("Loading", _overlay.TipsText.Content);
    }

    [Fact]
    public void With_several_tips_a_random_one_shows_every_tip_duration_and_may_repeat()
    {
        // Ten seconds keep the overlay up well past the four frames looked at, so the tips go on
        // changing.
        _overlay.MinDuration = 10f;
        _overlay.Tips = ["a", "b", "c"];
        // Each draw is taken modulo the three tips: 2 gives c, 1 gives b, 1 gives b again and 0
        // gives a. The queue holds exactly the expected draws, so one more would throw.
        _overlay.Random = new ScriptedRandom(2, 1, 1, 0);

        _overlay.LoadSceneAsync((int)Scene.Level);
        var shown = new List<string> { _overlay.TipsText.Content };
        for (var i = 0; i < 4; i++)
        {
            _game.World.RunFrame();
            shown.Add(_overlay.TipsText.Content);
        }

        // The draw before the load is replaced at once by the routine's first draw; then one draw per half second.
        Assert.Equal(["b", "b", "b", "b", "a"], shown);
    }

    [Fact]
    public void The_rings_turn_against_each_other_once_per_frame_while_shown_and_stop_when_hidden()
    {
        _overlay.LoadSceneAsync((int)Scene.Level);
        _game.World.RunFrames(2);

        // Speed is 10, so 30 degrees is three steps after two frames. The angle is not scaled by
        // the frame time, which would give far less.
        Assert.Equal(30f, _overlay.Outer.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(-30f, Normalised(_overlay.Inner.Transform.LocalEulerAngles.Z), 3);

        // Twelve frames in total go well past the fifth, where the overlay hides, so the rotation
        // read next must be final.
        _game.World.RunFrames(10);
        var stopped = _overlay.Outer.Transform.LocalRotation;
        _game.World.RunFrames(2);
        Assert.Equal(stopped, _overlay.Outer.Transform.LocalRotation);
    }

    [Fact]
    public void Asking_for_a_scene_that_does_not_exist_shows_nothing_and_loads_nothing()
    {
        _overlay.LoadSceneAsync(9);
        _game.World.RunFrame();

        Assert.False(_overlay.IsShown);
        Assert.Equal((int)Scene.Menu, _game.World.Scenes.ActiveScene);
        Assert.True(_log.Contains(LogLevel.Error, "no scene 9"));
    }

    /// <summary>
    /// Null and empty entries are dropped and the order is kept. JSON of the wrong shape, an object
    /// or an array of numbers, gives an empty array instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("[\"Roll\", null, \"\", \"Paint\"]", new[] { "Roll", "Paint" })]
    [InlineData("{\"Tips\": 1}", new string[0])]
    [InlineData("[1, 2]", new string[0])]
    public void The_tips_catalogue_keeps_only_real_tips_and_a_broken_one_gives_none(string json, string[] tips)
    {
        using var assets = new TempFolder();
        File.WriteAllText(assets.Combine("tips.json"), json);
        // Declared after the folder, so it is disposed first and the variable no longer points at
        // the folder when that is removed.
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);

        Assert.Equal(tips, LoadingOverlay.LoadTips());
    }

    [Fact]
    public void The_shipped_tips_are_several()
    {
        Assert.True(LoadingOverlay.LoadTips().Length >= 2);
    }

    /// <summary>
    /// The load bypasses LoadSceneAsync, so the finish line must come from the scene change itself
    /// and not from the overlay's waiting routine.
    /// </summary>
    [Fact]
    public void A_scene_loaded_without_the_overlay_leaves_it_hidden_and_reports_the_finish()
    {
        _game.World.Scenes.LoadScene((int)Scene.Cube);
        _game.World.RunFrame();

        Assert.False(_overlay.IsShown);
        Assert.Equal(1, FinishedLines);
    }

    [Fact]
    public void The_overlay_stays_across_the_scene_change_and_a_copy_in_the_new_scene_removes_itself()
    {
        // The level brings its own overlay, as a scene holding the template would. The first frame
        // loads it and the second gives the copy time to go.
        _game.Register(Scene.Level, world => world.Instantiate(LoadingOverlay.CreateTemplate()));

        _overlay.LoadSceneAsync((int)Scene.Level);
        _game.World.RunFrames(2);

        Assert.Same(_overlay, LoadingManager.Of(_game.World));
        Assert.Single(_game.World.Roots, root => root.GetComponent<LoadingManager>() is not null);
    }

    [Fact]
    public void While_shown_the_overlay_paints_above_the_scene_and_when_hidden_not_at_all()
    {
        var painter = new RecordingUiPainter();
        UiSystem.Of(_game.World).Painter = painter;
        _game.Register(Scene.Level, world => UiBuilder.CreatePanel(UiBuilder.CreateCanvas(world, "Scene UI").GameObject, "Panel", Color.Black, 0f).RectTransform.Fill());
        _overlay.Tips = ["Roll on", "Paint it"];

        _overlay.LoadSceneAsync((int)Scene.Level);
        // Drops whatever was painted so far, so the counts below belong to a single frame.
        painter.Clear();
        _game.World.RunFrame();

        var rects = painter.Calls.Where(call => call.Kind == PaintKind.Rect).ToList();
        // One rectangle is the scene's panel and the other the backdrop. Their order shows which
        // lies on top, and equal bounds show that the backdrop covers the panel completely.
        Assert.Equal(2, rects.Count);
        Assert.Equal(Color.Black, rects[0].Color); // the scene's own interface first, the backdrop over it
        Assert.Equal(rects[0].Rect, rects[1].Rect);
        Assert.Equal(2, painter.Calls.Count(call => call.Kind == PaintKind.Lines));
        Assert.Contains(_overlay.TipsText.Content, painter.Texts);

        // Brings the total to five frames, the one in which the overlay hides. The painter is
        // cleared after that, so the next frame shows the hidden state alone.
        _game.World.RunFrames(4);
        painter.Clear();
        _game.World.RunFrame();
        Assert.DoesNotContain(painter.Calls, call => call.Kind == PaintKind.Lines);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto the range above -180 up to 180, so a ring turned backwards
    /// compares with a negative number: 330 becomes -30, while 180 stays 180.
    /// </summary>
    private static float Normalised(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
