/*
 * Checks the program editor by clicks, presses and drags: which buttons a level offers, how slots
 * are filled, added, moved and deleted, where the focus goes, and what the top bar shows. Tests
 * build a PlayWorld, often with GameSettings that lower a limit, load a one-line level from
 * PlayWorld.Line with chosen row sizes, brush and palette, and compare the slots afterwards. Most
 * actions apply to the focused slot, so the order of clicks matters, and a slot is often held in a
 * variable because its index shifts with edits.
 */
using Cubes;
using Data;
using Engine.Core;
using Engine.UI;
using Game.Tests.program;

namespace Game.Tests.editor;

[Collection(ProcessState.Name)]
public class ProgramEditorTests
{
    private static readonly (CubeType, CubeFlag) _start = (CubeType.Default, CubeFlag.Start);
    private static readonly (CubeType, CubeFlag) _end = (CubeType.Default, CubeFlag.End);

    /// <summary>
    /// A palette of Default alone offers no choice of condition, so the tab is hidden and no button
    /// is made. With Type1 added, Default gets a button too.
    /// </summary>
    [Theory]
    [InlineData(CubeType.Default, new CubeType[0])]
    [InlineData(CubeType.Default | CubeType.Type1, new[] { CubeType.Default, CubeType.Type1 })]
    public void The_palette_group_shows_one_button_per_colour_beyond_Default_alone(CubeType palette, CubeType[] buttons)
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([1], 0, palette, _start, _end));

        Assert.Equal(buttons.Length > 0, play.Controls.Tabs.Color.GameObject.ActiveSelf);
        Assert.Equal(buttons, Children(play.Editor.PaletteActions!).Select(b => b.GetComponent<UI.PaletteButton>()!.Type));
    }

    /// <summary>
    /// Unlike in the palette, Default alone does earn a paint button; only an empty brush hides the
    /// tab. Flags carry no order of their own: Type3 | Type1 still gives Type1 first.
    /// </summary>
    [Theory]
    [InlineData((CubeType)0, new CubeType[0])]
    [InlineData(CubeType.Default, new[] { CubeType.Default })]
    [InlineData(CubeType.Type3 | CubeType.Type1, new[] { CubeType.Type1, CubeType.Type3 })]
    public void The_paint_group_shows_one_button_per_brush_colour(CubeType brush, CubeType[] buttons)
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([1], brush, CubeType.Default, _start, _end));

        Assert.Equal(buttons.Length > 0, play.Controls.Tabs.Paint.GameObject.ActiveSelf);
        Assert.Equal(buttons, Children(play.Editor.PaintActions!).Select(b => b.GetComponent<Actions.ActionPaint>()!.Type));
    }

    /// <summary>
    /// Level 4 is the last built-in level without calls and 5 the first with them. A level that is
    /// not built in offers them even as number 1.
    /// </summary>
    [Theory]
    [InlineData(true, 4, false)]
    [InlineData(true, 5, true)]
    [InlineData(false, 1, true)]
    public void Early_built_in_levels_offer_no_call_buttons(bool builtIn, int level, bool shown)
    {
        using var play = new PlayWorld(level, builtIn: builtIn);

        Assert.Equal(shown, play.Controls.Tabs.Call.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rows_keep_to_the_slot_limit_and_the_first_slot_is_focused_a_frame_after_loading()
    {
        using var play = new PlayWorld(settings: new GameSettings { MaxFunctionSlots = 4 });
        // LoadLevel is called directly so that the test itself decides when the first frame runs;
        // the focus arrives only with that frame.
        play.Game.Level.LoadLevel(PlayWorld.Line([3, 5], 0, CubeType.Default, _start, _end), animate: false, clean: true);

        // The second row asks for 5 slots and is cut to the limit of 4, which makes 3 + 4 = 7 in
        // all.
        Assert.Equal([3, 4], play.Rows().Select(row => row.SlotsCount));
        Assert.Equal(7, play.Editor.Program.SlotCount);
        Assert.NotSame(play.Slot(0, 0), play.Editor.FocusedSlot);
        play.World.RunFrame();
        Assert.Same(play.Slot(0, 0), play.Editor.FocusedSlot);
        Assert.Same(play.Slot(0, 0).GameObject, play.Editor.SlotFocus.Parent);
    }

    /// <summary>
    /// The last slot is (1, 1) with rows of 2 and 2, and (0, 2) with a single row of 3. Both wrap
    /// to (0, 0).
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 1, 1)]
    [InlineData(new[] { 3 }, 0, 2)]
    public void A_tap_on_the_last_slot_wraps_the_focus_to_the_first_slot_of_the_first_row(int[] rows, int row, int slot)
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([.. rows], 0, CubeType.Default, _start, _end));
        play.Click(play.Slot(row, slot).GameObject);

        play.Click(play.Roll(Direction.Right));

        Assert.Same(play.MoveAction(Direction.Right), play.Slot(row, slot).Action);
        Assert.Same(play.Slot(0, 0), play.Editor.FocusedSlot);
    }

    /// <summary>
    /// The limit is 0.5 seconds. A press of 0.5 still counts as a tap, and one frame more, 0.625,
    /// is a long press. With auto focus off, even a tap stays on its slot.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(true, 0.625f, false)]
    [InlineData(false, 0.5f, false)]
    public void A_tap_fills_and_moves_on_a_long_press_fills_and_stays(bool autoFocus, float held, bool movesOn)
    {
        // A frame of 0.125 seconds is exact in binary, so the held time adds up to the limit
        // without rounding errors.
        using var play = new PlayWorld(delta: 0.125f, settings: new GameSettings { LongPressDuration = 0.5f });
        play.Values.AutoFocus = autoFocus;
        play.Load(PlayWorld.Line([3], 0, CubeType.Default | CubeType.Type2, _start, _end));
        play.Click(play.Slot(0, 0).GameObject);

        // One frame is taken off the time passed on: 0.375 for the tap and 0.5 for the long press.
        play.Press(play.Roll(Direction.Left), held - play.Clock.FixedDelta);
        play.Click(play.Controls.Tabs.Color);
        play.Press(play.Editor.PaletteActions.GetChild(1), held - play.Clock.FixedDelta);

        Assert.Same(play.MoveAction(Direction.Left), play.Slot(0, 0).Action);
        // When the focus moves on, Left fills slot 0, the colour goes to slot 1 and the focus ends
        // on slot 2. When it stays, both land on slot 0.
        var conditioned = play.Slot(0, movesOn ? 1 : 0);
        Assert.Equal(CubeType.Type2, conditioned.Background);
        Assert.Same(movesOn ? play.Slot(0, 2) : conditioned, play.Editor.FocusedSlot);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Delete_empties_a_filled_slot_first_then_removes_it(bool autoFocus)
    {
        using var play = new PlayWorld();
        play.Values.AutoFocus = autoFocus;
        play.Load(PlayWorld.Line([3], 0, CubeType.Default, _start, _end));
        var slot = play.Slot(0, 1);
        play.Fill(slot, play.Roll(Direction.Right), CubeType.Default);
        // The slot is clicked again so that the focus is on it whatever filling did to the focus.
        play.Click(slot.GameObject);

        play.Click(play.Controls.Tools.DeleteSlot);
        Assert.Null(slot.Action);
        Assert.Equal(Color.Clear, slot.ForegroundImage.Color);
        // Emptying keeps the focus on the slot, which is why a second press of the same button
        // removes it.
        Assert.Same(slot, play.Editor.FocusedSlot);

        // Taken before the removal, after which this slot moves from index 2 to index 1.
        var next = play.Slot(0, 2);
        play.Click(play.Controls.Tools.DeleteSlot);

        Assert.True(slot.IsDestroyed);
        Assert.Equal(2, play.Rows()[0].SlotsCount);
        // With auto focus the following slot takes over; without it no slot is focused and the
        // marker is hidden.
        Assert.Equal(autoFocus ? next : null, play.Editor.FocusedSlot);
        Assert.Equal(autoFocus, play.Editor.SlotFocus.ActiveSelf);
    }

    /// <summary>
    /// A row keeps at least one slot. No click is needed first, since loading has already focused
    /// slot (0, 0).
    /// </summary>
    [Fact]
    public void Delete_leaves_the_only_empty_slot_of_a_row()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));

        play.Click(play.Controls.Tools.DeleteSlot);

        Assert.Equal(1, play.Rows()[0].SlotsCount);
    }

    /// <summary>
    /// The first Add brings the row from 3 to the limit of 4 and focuses the new slot at index 1.
    /// The second does nothing: the count and the focus stay as they are.
    /// </summary>
    [Fact]
    public void Add_inserts_after_the_focused_slot_and_stops_at_the_slot_limit()
    {
        using var play = new PlayWorld(settings: new GameSettings { MaxFunctionSlots = 4 });
        play.Load(PlayWorld.Line([3], 0, CubeType.Default, _start, _end));
        var first = play.Slot(0, 0);

        play.Click(play.Controls.Tools.AddSlot);
        var added = play.Editor.FocusedSlot!;
        play.Click(play.Controls.Tools.AddSlot);

        Assert.Same(added, play.Slot(0, 1));
        Assert.Same(first, play.Slot(0, 0));
        Assert.Equal(4, play.Rows()[0].SlotsCount);
        Assert.Same(added, play.Editor.FocusedSlot);
    }

    [Fact]
    public void A_dragged_slot_lands_where_the_placeholder_stands_in_its_own_row()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([3, 3], 0, CubeType.Default, _start, _end));
        var dragged = play.Slot(0, 0);
        var (second, third) = (play.Slot(0, 1), play.Slot(0, 2));

        // A drop over the other row changes nothing in row 0, because a slot can only be moved
        // within its own row.
        play.Drag(dragged.GameObject, play.Slot(1, 2).GameObject);
        Assert.Equal([dragged, second, third], play.Rows()[0].GetActions());
        Assert.False(play.Editor.ActionSlotPlaceholder.ActiveSelf);

        // Dropped on the third slot, the first takes the last place and the other two move up by
        // one. The drag also leaves the slot focused and the placeholder back under the canvas.
        play.Drag(dragged.GameObject, third.GameObject);
        Assert.Equal([second, third, dragged], play.Rows()[0].GetActions());
        Assert.Same(dragged, play.Editor.FocusedSlot);
        Assert.Same(play.Editor.Canvas, play.Editor.ActionSlotPlaceholder.Parent);
    }

    /// <summary>
    /// SlotAlpha is 128 in all three cases, so the last one shows that it is ignored unless forced:
    /// the slot then has 0x88, which is 136.
    /// </summary>
    [Theory]
    [InlineData(true, CubeType.Type1, 128)]
    [InlineData(true, (CubeType)0, 128)]
    [InlineData(false, (CubeType)0, 0x88)]
    public void Slot_backgrounds_take_the_slot_alpha_when_it_is_forced_palette_buttons_never(bool force, CubeType type, int alpha)
    {
        using var play = new PlayWorld(settings: new GameSettings { ForceSlotAlpha = force, SlotAlpha = 128 });
        play.Load(PlayWorld.Line([1], 0, CubeType.Default | CubeType.Type1, _start, _end));
        var slot = play.Slot(0, 0);

        slot.SetBackground(type);
        var button = play.Editor.PaletteActions.GetChild(1).GetComponent<UI.PaletteButton>()!;
        button.SetType(type);

        var color = ConstantsManager.GetColor(type);
        Assert.Equal(alpha, slot.BackgroundImage.Color.A8);
        // Red, green and blue are compared apart from alpha, as forcing may change only the alpha.
        // The button must match the whole colour.
        Assert.Equal((color.R8, color.G8, color.B8), (slot.BackgroundImage.Color.R8, slot.BackgroundImage.Color.G8, slot.BackgroundImage.Color.B8));
        Assert.Equal(color, button.Image.Color);
    }

    /// <summary>
    /// The level asks for rows of 5 and 7. Clearing must give 5 and 6, so it may neither drop slots
    /// nor go back to the uncut size.
    /// </summary>
    [Fact]
    public void Clearing_the_program_resets_its_slots_and_rows_keep_to_the_slot_limit()
    {
        using var play = new PlayWorld(settings: new GameSettings { MaxFunctionSlots = 6 });
        play.Load(PlayWorld.Line([5, 7], 0, CubeType.Default, _start, _end));
        foreach (var slot in play.Rows()[0].GetActions())
        {
            play.Fill(slot, play.Roll(Direction.Right), CubeType.Type1);
        }

        play.Editor.ClearProgram();
        play.World.RunFrame();

        Assert.Equal([5, 6], play.Rows().Select(row => row.SlotsCount));
        Assert.All(play.Rows().SelectMany(row => row.GetActions()), slot => Assert.Equal((null, CubeType.Default), (slot.Action, slot.Background)));
        Assert.Equal("F1: _ _ _ _ _\nF2: _ _ _ _ _ _", play.Editor.ProgramAsText());
    }

    /// <summary>
    /// The arrows share one picture, ArrowUp, turned for the direction. The slot must therefore
    /// copy the rotation as well as the icon, or Left would look like an unturned arrow.
    /// </summary>
    [Fact]
    public void A_filled_slot_copies_the_button_picture_turned_as_on_the_button()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));

        play.Click(play.Roll(Direction.Left));

        var icon = play.Roll(Direction.Left).GetChild(0);
        var foreground = play.Slot(0, 0).ForegroundImage!;
        Assert.Equal(Icon.ArrowUp, foreground.Icon);
        Assert.Equal(icon.Transform.LocalRotation, foreground.Transform.LocalRotation);
        // Removing the icon also makes the image clear, so an empty slot draws no blank rectangle.
        play.Slot(0, 0).SetIcon(null);
        Assert.Equal((null, Color.Clear), (foreground.Icon, foreground.Color));
    }

    [Fact]
    public void The_selected_tab_cannot_be_pressed_and_shows_its_group_alone()
    {
        // Level 5 is used because earlier built-in levels hide the Call tab.
        using var play = new PlayWorld(level: 5);
        var move = play.Controls.Tabs.Move;
        var call = play.Controls.Tabs.Call;
        Assert.False(move.Interactable);

        play.Click(play.Controls.Tabs.Call);

        Assert.True(move.Interactable);
        Assert.False(call.Interactable);
        Assert.Equal([false, false, false, true], Children(play.Editor.GroupList!).Select(group => group.ActiveSelf));
    }

    /// <summary>
    /// A main level is named by its number, a community level by its given name, and a custom level
    /// with an empty name falls back to "Custom level".
    /// </summary>
    [Theory]
    [InlineData(LevelMode.MainLevel, null, "Level 4")]
    [InlineData(LevelMode.CommunityPlay, "Stairs", "Stairs")]
    [InlineData(LevelMode.CustomLevelTest, "", "Custom level")]
    public void The_top_bar_names_each_level_as_it_loads(LevelMode mode, string? name, string label)
    {
        using var play = new PlayWorld(level: 3);
        // Both values are set before Load, which writes the label. CurrentLevel is 4 while the
        // world was made with 3, so the label must follow the current value.
        play.Game.Request = LevelRequest.From(mode, name, null);
        play.Values.CurrentLevel = 4;

        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));

        Assert.Equal(label, play.Controls.TopBar.LevelLabel.Content);
    }

    /// <summary>
    /// The gap is measured from the end of the text, not of its box, and must be 1 to 40 for a
    /// short and a long name alike. A hint at a fixed place would fail one of them.
    /// </summary>
    [Theory]
    [InlineData("Stairs")]
    [InlineData("The very long road around the castle of many colours")]
    public void The_hint_on_the_top_bar_follows_the_level_name_as_shown(string name)
    {
        using var play = new PlayWorld();
        play.Game.Request = LevelRequest.From(LevelMode.CommunityPlay, name, null);

        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));

        var label = play.Controls.TopBar.LevelLabel;
        var textEnd = label.RectTransform.Rect.X + label.PreferredSize(Engine.UI.HeadlessFontMetrics.Instance).X;
        var hint = play.Controls.TopBar.Hint.RectTransform.Rect.X;
        Assert.InRange(hint - textEnd, 1f, 40f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("The very long road around the castle of many colours")]
    public void The_level_name_in_the_top_bar_stays_inside_its_box(string name)
    {
        using var play = new PlayWorld(level: 3);
        play.Game.Request = LevelRequest.From(LevelMode.CustomLevelTest, name, null);

        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));

        var label = play.Controls.TopBar.LevelLabel;
        // The width the text wants, in the fonts of this world, is compared with the width of its
        // box. The message names the text as shown, which may differ from the name given.
        Assert.True(label.PreferredSize(UiSystem.Of(play.World).Fonts).X <= label.RectTransform.Rect.Width, $"\"{label.Content}\" fits the top bar");
    }

    /// <summary>
    /// A child marked for destroy can still hang under its parent, so it is left out of the count.
    /// </summary>
    private static List<GameObject> Children(GameObject parent) =>
        [.. parent.Children.Where(child => !child.IsMarkedForDestroy)];
}
