/*
 * Checks undo and redo in the Workshop by comparing whole levels as JSON before and after an edit.
 * The table _edits maps a name to an action on the world, and Edits passes those names to the
 * theory that runs one edit per case. Tool and Page bring up the right tool or page before the
 * action. Further tests cover the button states, the limits on function rows and keys typed into a
 * text field.
 */
using Data;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Workshop;

namespace Game.Tests.workshop;

/// <summary>Undo and redo over every kind of edit, through the keys and the buttons.</summary>
[Collection(ProcessState.Name)]
public class WorkshopHistoryTests
{
    /// <summary>
    /// Evaluated on each access, by which time _edits is set. As an initialised field it would run
    /// before _edits, in textual order, and find null.
    /// </summary>
    public static TheoryData<string> Edits => new(_edits.Keys);

    /// <summary>
    /// Adding an entry here is enough to have that kind of edit tested. Each action must change the
    /// level made by Start, or the theory fails.
    /// </summary>
    private static readonly Dictionary<string, Action<WorkshopWorld>> _edits = new()
    {
        ["cube placed"] = shop => shop.Tap(2, 1),
        ["cube moved"] = shop => Tool(shop, shop.Controls.Tools.Move, s => s.Slide((0, 0), 0f, (0, 2))),
        ["cube re-flagged"] = shop => Tool(shop, shop.Controls.Tools.End, s => s.Slide((0, 0), 0.5f)),
        ["cube removed"] = shop => Tool(shop, shop.Controls.Tools.Remove, s => s.Tap(1, 0)),
        ["cube painted"] = shop => Tool(shop, shop.Controls.Tools.Paint, s => s.Tap(1, 0)),
        ["level moved"] = shop => Tool(shop, shop.Controls.Tools.Shift, s => s.Slide((0, 0), 0f, (-1, 0))),
        ["size changed"] = shop => shop.Click(shop.Controls.Sizes[LevelSize.Large]),
        ["palette toggled"] = shop => Page(shop, 1, s => s.Click(s.Manager.PaletteList.GetChild(2))),
        ["function added"] = shop => Page(shop, 2, s => s.Click(s.Manager.AddButton)),
        ["slots changed"] = shop => Page(shop, 2, s => s.Click(s.Manager.FunctionsList.GetChild(0).GetChild(1).GetChild(6))),
        ["challenge set"] = shop => Page(shop, 3, s => s.Click(s.Manager.ChallengesList.GetChild(1).Find("Operators/GreaterThan")!)),
        ["challenge value typed"] = shop => Page(shop, 3, s => s.Type(s.Manager.ChallengesList!.GetChild(0).Find("Value")!.GetComponent<TextInput>()!, "900")),
        ["theme colour picked"] = shop => Page(shop, 4, s => s.Click(s.Manager.ThemeEditor.ColorPicker.PaletteList.GetChild(3))),
    };

    /// <summary>
    /// Holds what the edits act on: a start cube at (0, 0) to move or re-flag, a second cube at (1,
    /// 0) to remove or paint, and a challenge whose value can be retyped.
    /// </summary>
    private static LevelData Start()
    {
        var level = WorkshopManager.NewLevel();
        level.Cubes = [new CubeData(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new CubeData(new Vector2Int(1, 0), CubeType.Type1, CubeFlag.None)];
        level.Challenges = [new Challenge(ChallengeType.Time, ChallengeOperator.LessThan, 5000)];
        return level;
    }

    private static void Tool(WorkshopWorld shop, Engine.UI.Button tool, Action<WorkshopWorld> gesture)
    {
        shop.Click(tool);
        gesture(shop);
    }

    private static void Page(WorkshopWorld shop, int page, Action<WorkshopWorld> change)
    {
        // MoveStep takes a distance, so the current step is subtracted to reach an absolute page.
        shop.Manager.MoveStep(page - shop.Manager.Step);
        // The newly shown page gets a frame before its controls are used.
        shop.World.RunFrame();
        change(shop);
    }

    private static string Level(WorkshopWorld shop) => LevelJson.Write(shop.Manager.GenerateData());

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_is_undone_with_ctrl_z_and_redone_with_ctrl_shift_z_and_ctrl_y(string edit)
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Start());
        var before = Level(shop);
        _edits[edit](shop);
        // Lets the edit run its course before the level is read.
        shop.RunSeconds(0.6f);
        var after = Level(shop);
        // Without this, an edit that did nothing would pass the comparisons below.
        Assert.NotEqual(before, after);

        shop.PressKeys(Key.Control, Key.Z);
        Assert.Equal(before, Level(shop));
        shop.PressKeys(Key.Control, Key.Shift, Key.Z);
        Assert.Equal(after, Level(shop));
        // Returns to the earlier level first, so that Ctrl+Y has something to redo.
        shop.PressKeys(Key.Control, Key.Z);
        shop.PressKeys(Key.Control, Key.Y);
        Assert.Equal(after, Level(shop));
    }

    [Fact]
    public void The_buttons_step_through_several_edits_and_a_new_edit_drops_what_could_be_redone()
    {
        using var shop = new WorkshopWorld();
        var label = shop.Manager.UndoButton.GameObject.GetComponentInChildren<Text>()!;
        Assert.False(shop.Manager.UndoButton.Interactable);
        Assert.True(label.Color.A < 0.5f, "an unusable undo must not read as live");
        shop.Tap(0, 0);
        Assert.Equal(1f, label.Color.A);
        shop.Tap(1, 0);
        shop.Tap(2, 0);

        // Three cubes less two undone edits leave one.
        shop.Click(shop.Manager.UndoButton);
        shop.Click(shop.Manager.UndoButton);
        Assert.Single(shop.Cubes());
        Assert.True(shop.Manager.RedoButton.Interactable);

        // This edit replaces the two undone ones. The history now holds the cubes at (0, 0) and
        // (0, 2), so two more undos empty the level.
        shop.Tap(0, 2);
        Assert.False(shop.Manager.RedoButton.Interactable);
        shop.Click(shop.Manager.UndoButton);
        shop.Click(shop.Manager.UndoButton);
        Assert.Empty(shop.Cubes());
        Assert.False(shop.Manager.UndoButton.Interactable);
    }

    /// <summary>
    /// The lowest count, one between the limits and the highest: Delete is off at 1, Add is off at
    /// 5 and both are on at 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void After_an_undo_or_a_redo_add_and_delete_follow_the_row_count(int rows)
    {
        var start = Start();
        start.Functions = [.. Enumerable.Repeat(3, rows)];
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: start);
        // The edit does not touch the functions, so undoing and redoing it must leave the row
        // count and both buttons as they were.
        shop.Tap(2, 1);

        shop.PressKeys(Key.Control, Key.Z);
        AssertFunctionButtons(shop, rows);
        shop.PressKeys(Key.Control, Key.Y);
        AssertFunctionButtons(shop, rows);
        // Called directly and not through the button, so the limit of 5 must hold in the method as
        // well.
        shop.Manager.AddFunction();

        Assert.Equal(Math.Min(rows + 1, 5), shop.Manager.FunctionsList.ChildCount);
    }

    private static void AssertFunctionButtons(WorkshopWorld shop, int rows)
    {
        Assert.Equal(rows, shop.Manager.FunctionsList.ChildCount);
        Assert.Equal(rows < 5, shop.Manager.AddButton.Interactable);
        Assert.Equal(rows > 1, shop.Manager.DeleteButton.Interactable);
    }

    [Fact]
    public void Digits_typed_into_a_field_pick_no_tool_and_ctrl_z_there_undoes_nothing()
    {
        using var shop = new WorkshopWorld();
        shop.Tap(0, 0);
        shop.Click(shop.Manager.NameInput);
        // Outside a field this key picks the remove tool, and Ctrl+Z would take back the cube
        // placed above. With the name field in focus neither may happen.
        shop.PressKeys(Key.Digit6);
        shop.PressKeys(Key.Control, Key.Z);

        Assert.Equal(CubeEditor.AddMode, shop.Editor.Mode);
        Assert.Single(shop.Cubes());
    }
}
