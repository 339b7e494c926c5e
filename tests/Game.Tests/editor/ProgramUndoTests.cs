/*
 * Drives the program editor through clicks, drags and key chords, and checks that its history
 * undoes and redoes what they did. Program builds a level with three filled slots, an entry of
 * _edits changes it, and Describe turns the slots into text so that two states can be compared.
 * Undo and Redo then act by keyboard or by button, as the name of the way says. The remaining
 * tests cover the buttons' enabled state, and the locks and the fresh history around a run and a
 * level load.
 */
using Cubes;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.program;

namespace Game.Tests.editor;

public class ProgramUndoTests
{
    /// <summary>
    /// Each edit relies on the slots Program leaves behind: index 2 of row 0 is empty for "fill"
    /// and "delete", index 1 holds a roll for "clear". The same DeleteSlot button thus empties a
    /// filled slot but removes an empty one.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayWorld>> _edits = new()
    {
        ["fill"] = play => Tap(play, 0, 2, play.Roll(Direction.Right)),
        ["clear"] = play => Tap(play, 0, 1, play.Controls.Tools.DeleteSlot.GameObject),
        ["add"] = play => Tap(play, 1, 0, play.Controls.Tools.AddSlot.GameObject),
        ["delete"] = play => Tap(play, 0, 2, play.Controls.Tools.DeleteSlot.GameObject),
        ["drag"] = play => play.Drag(play.Slot(0, 0).GameObject, play.Slot(0, 2).GameObject),
        ["condition"] = play =>
        {
            // This slot already has the condition Type2, so the palette entry picked below must be
            // a different one for the state to change.
            play.Click(play.Slot(1, 0).GameObject);
            play.Click(play.Controls.Tabs.Color);
            play.Click(play.Editor.PaletteActions.GetChild(1));
        },
        ["clear program"] = play => play.Click(play.Controls.Tools.ClearProgram),
    };

    /// <summary>
    /// Crosses the edits with the three ways, 7 × 3 = 21 cases. Names are passed instead of the
    /// delegates, so each case has a readable title.
    /// </summary>
    public static TheoryData<string, string> EditsAndWays()
    {
        var data = new TheoryData<string, string>();
        foreach (var edit in _edits.Keys)
        {
            foreach (var way in new[] { "Ctrl+Z, Ctrl+Y", "Ctrl+Z, Ctrl+Shift+Z", "buttons" })
            {
                data.Add(edit, way);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EditsAndWays))]
    public void Every_edit_is_undone_and_redone(string edit, string way)
    {
        using var play = Program();
        var before = Describe(play);

        _edits[edit](play);
        var after = Describe(play);
        // Without this check an edit that did nothing would pass the undo comparisons below.
        Assert.NotEqual(before, after);

        Undo(play, way);
        Assert.Equal(before, Describe(play));
        Redo(play, way);
        Assert.Equal(after, Describe(play));
        // Undoing a second time shows that the redo put the edit back on the undo side of the
        // history.
        Undo(play, way);
        Assert.Equal(before, Describe(play));
    }

    [Fact]
    public void The_buttons_fade_with_nothing_to_undo_or_redo_and_a_new_edit_drops_the_redo()
    {
        using var play = Program();
        // Program fills three slots before this, yet nothing may be undoable: only edits made
        // through the editor's own clicks count here.
        Assert.False(play.Controls.Tools.Undo.Interactable);
        Assert.False(play.Controls.Tools.Redo.Interactable);

        _edits["fill"](play);
        Assert.True(play.Controls.Tools.Undo.Interactable);
        play.Click(play.Controls.Tools.Undo);
        Assert.False(play.Controls.Tools.Undo.Interactable);
        Assert.True(play.Controls.Tools.Redo.Interactable);

        // The undo emptied slot 2 but left slot 1 filled, so "clear" is a real edit and must
        // discard the pending redo.
        _edits["clear"](play);
        Assert.False(play.Controls.Tools.Redo.Interactable);
    }

    [Fact]
    public void Edits_and_undo_wait_while_a_run_goes_and_a_new_level_starts_a_new_history()
    {
        using var play = Program();
        _edits["fill"](play);
        var edited = Describe(play);

        play.TapPlayer();
        Assert.True(play.Game.IsRunning);
        // Called directly on the editor, so that the refusal must come from its methods and not
        // merely from faded buttons.
        play.Editor.Undo();
        play.Editor.FocusSlot(play.Slot(0, 0));
        play.Editor.OnTypeClicked(CubeType.Type2, auto: false);
        play.Editor.CreateActionSlot();
        play.Editor.DeleteActionSlot();
        _edits["drag"](play);
        Assert.Equal(edited, Describe(play));

        play.Game.Level.LoadLevel(Level(), animate: false, clean: true);
        play.World.RunFrames(2);
        // The edit made at the start would still be undoable had the load kept the old history.
        Assert.False(play.Editor.History.CanUndo);
    }

    private static PlayWorld Program()
    {
        var play = new PlayWorld();
        play.Load(Level());
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Forward));
        play.Fill(play.Slot(0, 1), play.Roll(Direction.Left));
        play.Fill(play.Slot(1, 0), play.Roll(Direction.Right), CubeType.Type2);
        return play;
    }

    private static LevelData Level() => PlayWorld.Line([3, 2], 0, CubeType.Default | CubeType.Type1 | CubeType.Type2,
        (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End));

    /// <summary>Each slot as its action, its condition and whether it shows a picture, row by row.</summary>
    private static string Describe(PlayWorld play) => string.Join(" | ", play.Rows().Select(row => string.Join(" ",
        row.GetActions().Select(slot => $"{slot.Action?.GameObject.Name ?? "_"}/{slot.Background}/{(slot.ForegroundImage.Color == Color.Clear ? "-" : "icon")}"))));

    /// <summary>Focuses a slot, then presses a button of the editor.</summary>
    private static void Tap(PlayWorld play, int row, int index, GameObject button)
    {
        play.Click(play.Slot(row, index).GameObject);
        play.Click(button);
    }

    /// <summary>
    /// Both keyboard ways undo with Ctrl+Z; they differ only in how they redo.
    /// </summary>
    private static void Undo(PlayWorld play, string way)
    {
        if (way == "buttons")
        {
            play.Click(play.Controls.Tools.Undo);
            return;
        }

        Chord(play, Key.Z);
    }

    private static void Redo(PlayWorld play, string way)
    {
        switch (way)
        {
            case "buttons":
                play.Click(play.Controls.Tools.Redo);
                break;
            case "Ctrl+Z, Ctrl+Y":
                Chord(play, Key.Y);
                break;
            // Stands for "Ctrl+Z, Ctrl+Shift+Z", the one way left. A new way added to EditsAndWays
            // would land here too, unless it gets its own case.
            default:
                Chord(play, Key.Shift, Key.Z);
                break;
        }
    }

    /// <summary>
    /// Control goes down first and everything stays held for one frame, so the editor sees the keys
    /// together. The release and the two frames after it let a following chord count as a new
    /// press.
    /// </summary>
    private static void Chord(PlayWorld play, params Key[] keys)
    {
        play.Input.Press(Key.Control);
        foreach (var key in keys)
        {
            play.Input.Press(key);
        }

        play.World.RunFrame();
        play.Input.Release(Key.Control);
        foreach (var key in keys)
        {
            play.Input.Release(key);
        }

        play.World.RunFrames(2);
    }
}
