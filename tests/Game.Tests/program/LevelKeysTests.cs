/*
 * Checks what the keyboard and the Back key do in a level before, during and after a run, with
 * overlays and the result card in the way. Each test drives a headless play scene: it loads a
 * short line of cubes, fills slots, sends keys through Press and reads the game's state and
 * statistics. xUnit builds a new instance of the class per case, so the world, the services and
 * the flag for leaving the level start fresh and are released in Dispose.
 */
using Cubes;
using Data;
using Engine.Input;
using Engine.UI;
using MainMenu;
using Services;
using Game.Tests.Services;
using Managers;

namespace Game.Tests.program;

public sealed class LevelKeysTests : IDisposable
{
    private readonly PlayWorld _play = new(level: 1);
    private readonly LocalServicesFixture _services = new();
    /// <summary>
    /// Set by the scene's Back key event, so it stays false as long as an overlay or the result
    /// card takes the key for itself.
    /// </summary>
    private bool _leftLevel;

    public LevelKeysTests() =>
        _play.Scene.BackKey.OnBackClick += () => _leftLevel = true;

    public void Dispose()
    {
        _play.Dispose();
        _services.Dispose();
    }

    [Theory]
    [InlineData("Tutorial")]
    [InlineData("Achievements")]
    [InlineData("Leaderboard")]
    public void Escape_over_an_overlay_in_a_level_closes_only_the_overlay(string overlay)
    {
        var open = Open(overlay);
        Assert.True(open.ActiveInHierarchy);

        Press(Key.Back);
        Assert.False(open.ActiveInHierarchy);
        Assert.False(_leftLevel);

        // The second press proves that the key still works: with the overlay gone, the same key
        // now leaves the level.
        Press(Key.Back);
        Assert.True(_leftLevel);
    }

    [Fact]
    public void The_back_button_of_the_top_bar_still_answers_under_the_tutorial_card()
    {
        Open("Tutorial");
        var clicked = false;
        _play.Controls.TopBar.Back.OnClick += () => clicked = true;

        // The click lands where the button is drawn, so a card that caught the pointer there would
        // make this fail.
        _play.Click(_play.Controls.TopBar.Back);

        Assert.True(clicked);
    }

    private static readonly (CubeType, CubeFlag) _start = (CubeType.Default, CubeFlag.Start);
    private static readonly (CubeType, CubeFlag) _plain = (CubeType.Default, CubeFlag.None);
    private static readonly (CubeType, CubeFlag) _end = (CubeType.Default, CubeFlag.End);

    [Fact]
    public void The_arrow_keys_do_not_roll_the_cube_while_a_run_is_paused()
    {
        // The row has two slots and only the first is filled, which is enough: a paused run must
        // not play even that one.
        _play.Load(PlayWorld.Line([2], CubeType.Default, CubeType.Default, _start, _plain, _end));
        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));
        var start = _play.Player.Transform.Position;

        // Enter starts the run paused. A second later it is still running with distance 0, so
        // neither the program nor the arrow key has moved the cube.
        Press(Key.Enter);
        Press(Key.Right);
        _play.RunSeconds(1f);

        Assert.True(_play.Game.IsRunning);
        Assert.Equal(start, _play.Player.Transform.Position);
        Assert.Equal(0, _play.Stats.Distance);
    }

    [Fact]
    public void A_key_on_the_result_card_leaves_the_cleared_level_and_its_achievements_alone()
    {
        _play.Load(PlayWorld.Line([1], CubeType.Default, CubeType.Default, _start, _end));
        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));
        _play.TapPlayer();
        _play.RunUntilOver();
        // Counted after the win, so the comparison at the end shows only calls caused by the key.
        var calls = _play.Achievements.Calls.Count;

        Press(Key.Right);
        // A roll takes about 0.35 s, so two seconds would let a wrongly started one finish and be
        // seen.
        _play.RunSeconds(2f);

        Assert.True(_play.Stats.IsWin);
        Assert.True(_play.Editor.Result.IsShown);
        Assert.Empty(_play.Game.Level.CubesParent.Children);
        Assert.Equal(calls, _play.Achievements.Calls.Count);
    }

    [Fact]
    public void An_end_cube_reached_by_the_keys_before_a_run_is_still_there_for_the_program()
    {
        _play.Load(PlayWorld.Line([2], CubeType.Default, CubeType.Default, _start, _end, _end));
        Press(Key.Right);
        // Half a second covers a whole roll, so the cube has landed on the first end cube before
        // the next key brings it back to the start.
        _play.RunSeconds(0.5f);
        Press(Key.Left);
        _play.RunSeconds(0.5f);
        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));
        _play.Fill(_play.Slot(0, 1), _play.Roll(Direction.Right));

        _play.TapPlayer();
        _play.RunUntilOver();

        Assert.True(_play.Stats.IsWin);
        // Both end cubes count for the run: it wins at x = 2 after two rolls, not at x = 1, where
        // the key had already been.
        Assert.Equal(2, _play.Stats.Distance);
    }

    /// <summary>
    /// The key puts the cube on x = 1, one roll short of the end at x = 2. If the run began there,
    /// its single roll would win; since it begins at x = 0, the roll ends on the plain cube at x =
    /// 1 and the run is lost with distance 1.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_after_key_rolls_starts_from_the_start_cube_and_so_neither_scores_nor_verifies_the_trick(bool verification)
    {
        if (verification)
        {
            _play.Game.Request = new LevelRequest.Verification("trick");
        }

        _play.Load(PlayWorld.Line([1], CubeType.Default, CubeType.Default, _start, _plain, _end));
        var start = _play.Player.Transform.Position;
        Press(Key.Right);
        _play.RunSeconds(1f);
        // Guards the setup: without a real key roll the rest would pass for the wrong reason.
        Assert.NotEqual(start, _play.Player.Transform.Position);
        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));

        _play.TapPlayer();
        _play.RunUntilOver();

        Assert.False(_play.Stats.IsWin);
        Assert.Equal(RunEnd.ProgramEnded, _play.Game.LastEnd);
        Assert.Equal(1, _play.Stats.Distance);
        Assert.False(ConstantsManager.Of(_play.World)!.LevelVerified);
    }

    [Fact]
    public void Escape_on_the_result_card_closes_it_and_plays_the_level_again_instead_of_leaving()
    {
        _play.Load(PlayWorld.Line([1], CubeType.Default, CubeType.Default, _start, _end));
        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));
        _play.TapPlayer();
        _play.RunUntilOver();
        Assert.True(_play.Editor.Result.IsShown);

        Press(Key.Back);
        // Gives the level time to be rebuilt; the two children counted below are its start and end
        // cubes.
        _play.Settle();

        Assert.False(_play.Editor.Result.IsShown);
        Assert.False(_leftLevel);
        Assert.Equal(2, _play.Game.Level.CubesParent.ChildCount);
        Assert.Equal(RunPhase.Editing, _play.Game.Phase);
    }

    [Fact]
    public void The_speed_shows_between_runs_so_a_speed_left_at_the_end_can_be_set_back()
    {
        _play.Load(PlayWorld.Line([1], CubeType.Default, CubeType.Default, _start, _plain));
        // Selects the last speed step, labelled "End". The click below moves on from there and
        // wraps round to index 0.
        _play.Execution.SetSpeed(ExecutionManager.SpeedSteps.Length - 1);
        var speed = _play.Run.RunSpeed.GameObject;
        Assert.True(speed.ActiveInHierarchy);
        Assert.Equal("End", speed.GetComponentInChildren<Text>()!.Content);

        _play.Click(speed);

        Assert.Equal(0, _play.Execution.SpeedIndex);
        Assert.Equal("1×", speed.GetComponentInChildren<Text>()!.Content);
    }

    /// <summary>
    /// Brings up the named overlay and returns its root object. A frame is run before returning so
    /// that the overlay is in place when a test looks at it. A name other than the first two opens
    /// the leaderboard.
    /// </summary>
    private Engine.Core.GameObject Open(string overlay)
    {
        if (overlay == "Tutorial")
        {
            // PlayWorld switches the tutorial off when it is built, so it has to be switched on
            // again before the card is loaded.
            _play.Values.Tutorial = true;
            _play.Editor.Result.LoadTutorial();
            _play.World.RunFrame();
            return _play.Editor.Result.GameObject;
        }

        var screens = ServiceScreens.Create(UiBuilder.CreateCanvas(_play.World, "ServicesCanvas", 20).GameObject, _services.OpenSignedIn());
        if (overlay == "Achievements")
        {
            screens.ShowAchievements();
        }
        else
        {
            screens.ShowLeaderboard(LocalServicesFixture.Board);
        }

        _play.World.RunFrame();
        return overlay == "Achievements" ? screens.Achievements!.GameObject : screens.Leaderboard!.GameObject;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that pressing the same key
    /// twice counts as two strokes.
    /// </summary>
    private void Press(Key key)
    {
        _play.Input.Press(key);
        _play.World.RunFrame();
        _play.Input.Release(key);
        _play.World.RunFrame();
    }
}
