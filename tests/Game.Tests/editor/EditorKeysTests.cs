/*
 * Drives the level editor from the keyboard alone and checks what the strokes do to the focus, the
 * program, the run and the shortcuts list. Tests open a fresh PlayWorld through Open, send keys
 * with Input.Stroke or, for key pairs, with Chord, and then read the outcome from the editor,
 * execution and game objects. Some tests click or fill slots first, because digits, Delete and the
 * arrows work from the focused slot.
 */
using Cubes;
using Data;
using Engine.Input;
using Game.Tests.program;

namespace Game.Tests.editor;

public class EditorKeysTests
{
    /// <summary>
    /// Two rows, of 3 and 2 slots, with brush Type1 and palette Default and Type2. The unequal rows
    /// matter to the focus cases below.
    /// </summary>
    private static readonly LevelData _level = PlayWorld.Line([3, 2], CubeType.Type1, CubeType.Default | CubeType.Type2,
        (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End));

    /// <summary>
    /// Right from (0, 2) runs on into (1, 0), and Left goes back the same way. Down from (0, 2)
    /// lands on (1, 1), since row 1 has no slot 2. At either end of the program the focus stays
    /// put.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Key.Right, 0, 1)]
    [InlineData(0, 2, Key.Right, 1, 0)]
    [InlineData(1, 0, Key.Left, 0, 2)]
    [InlineData(0, 2, Key.Down, 1, 1)]
    [InlineData(1, 1, Key.Up, 0, 1)]
    [InlineData(0, 0, Key.Left, 0, 0)]
    [InlineData(1, 1, Key.Right, 1, 1)]
    public void Ctrl_and_an_arrow_move_the_focus_and_leave_the_cube_where_it_stands(int row, int slot, Key arrow, int toRow, int toSlot)
    {
        using var play = Open();
        play.Click(play.Slot(row, slot).GameObject);
        var cube = play.Player.Transform.Position;

        Chord(play, Key.Control, arrow);

        Assert.Same(play.Slot(toRow, toSlot), play.Editor.FocusedSlot);
        Assert.Equal(cube, play.Player.Transform.Position);
    }

    [Fact]
    public void Digits_put_an_action_of_the_open_tab_in_the_focused_slot_Tab_opens_the_next_tab_and_Delete_empties_it()
    {
        using var play = Open();
        play.Click(play.Slot(0, 0).GameObject);

        play.Input.Stroke(play.World, Key.Digit2);
        Assert.Same(play.MoveAction(Direction.Right), play.Slot(0, 0).Action);
        // Filling moved the focus on, so the paint action below goes to slot 1, not slot 0.
        Assert.Same(play.Slot(0, 1), play.Editor.FocusedSlot);

        play.Input.Stroke(play.World, Key.Tab);
        Assert.True(play.Editor.PaintActions.ActiveInHierarchy);
        play.Input.Stroke(play.World, Key.Digit1);
        Assert.IsType<Actions.ActionPaint>(play.Slot(0, 1).Action);

        // The paint stroke moved the focus to slot 2; Ctrl and Left bring it back to slot 1, so
        // Delete hits the painted slot.
        Chord(play, Key.Control, Key.Left);
        play.Input.Stroke(play.World, Key.Delete);
        Assert.Null(play.Slot(0, 1).Action);
    }

    [Fact]
    public void Space_runs_and_pauses_Enter_steps_digits_set_the_speed_and_S_stops()
    {
        using var play = Open();
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        play.Fill(play.Slot(0, 1), play.Roll(Direction.Right));

        // Enter on a stopped program starts it paused: a second later no action has been played.
        // The next Enter plays exactly one.
        play.Input.Stroke(play.World, Key.Enter);
        Assert.True(play.Game.IsRunning);
        Assert.True(play.Execution.IsPaused);
        play.RunSeconds(1f);
        Assert.Equal(0, play.Stats.PlayedActions);

        play.Input.Stroke(play.World, Key.Enter);
        play.RunSeconds(1f);
        Assert.Equal(1, play.Stats.PlayedActions);

        // The speed index counts from 0, so Digit4 gives index 3. Digits choose actions while
        // editing and speeds during a run.
        play.Input.Stroke(play.World, Key.Digit4);
        Assert.Equal(3, play.Execution.SpeedIndex);
        play.Input.Stroke(play.World, Key.Space);
        Assert.False(play.Execution.IsPaused);
        play.Input.Stroke(play.World, Key.Space);
        Assert.True(play.Execution.IsPaused);

        play.Input.Stroke(play.World, Key.S);
        Assert.False(play.Game.IsRunning);
        play.Execution.SetSpeed(0);
    }

    [Fact]
    public void Space_starts_no_run_while_the_grid_is_still_flying_in_or_the_cube_growing()
    {
        using var play = Open();
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        // A duration above zero and an animated reload keep the level unbuilt for some frames,
        // which is the state the first Space must meet.
        play.Game.Level.AnimationDuration = 0.6f;
        play.Game.Level.ReloadLevel(true);

        play.Input.Stroke(play.World, Key.Space);
        Assert.False(play.Game.IsRunning);
        Assert.False(play.Game.Level.IsBuilt);

        while (!play.Game.Level.IsBuilt)
        {
            play.World.RunFrame();
        }

        // IsBuilt alone does not allow a run: the cube is still growing here, so Space is refused
        // a second time. The second run below lets the growth end.
        Assert.True(play.Player.IsGrowing);
        play.Input.Stroke(play.World, Key.Space);
        Assert.False(play.Game.IsRunning);

        play.RunSeconds(1f);
        play.Input.Stroke(play.World, Key.Space);
        Assert.True(play.Game.IsRunning);
    }

    [Fact]
    public void F1_lists_the_shortcuts_and_Escape_closes_the_list_without_leaving_the_level()
    {
        using var play = Open();

        play.Input.Stroke(play.World, Key.Help);
        Assert.True(play.Editor.ShortcutsPanel.ActiveSelf);
        // With the list open, Space must not reach the run button.
        play.Input.Stroke(play.World, Key.Space);
        Assert.False(play.Game.IsRunning);

        play.Input.Stroke(play.World, Key.Back);
        Assert.False(play.Editor.ShortcutsPanel.ActiveSelf);
        Assert.Same(play.Game, play.World.FindComponent<Managers.GameManager>());
        // Running on for a second would show a scene change that comes only some frames after the
        // stroke.
        play.RunSeconds(1f);
        Assert.False(play.Game.IsDestroyed);
    }

    private static PlayWorld Open()
    {
        var play = new PlayWorld(3);
        play.Load(_level);
        return play;
    }

    /// <summary>
    /// The modifier goes down before the stroke and up after it, and one more frame runs with it
    /// released before the test goes on.
    /// </summary>
    private static void Chord(PlayWorld play, Key modifier, Key key)
    {
        play.Input.Press(modifier);
        play.Input.Stroke(play.World, key);
        play.Input.Release(modifier);
        play.World.RunFrame();
    }
}
