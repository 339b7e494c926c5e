/*
 * Checks how the UI event system finds the element under the pointer and turns moves, presses and
 * releases into enter, exit, down, up, click and drag events. Each test builds a small tree under
 * the harness's root, drives the pointer through the harness, then compares raycast hits,
 * component state or the recorded log. Recorded elements share one list, so the order of events
 * between elements can be checked too.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    private readonly UiHarness _ui = new();
    private readonly List<string> _log = [];

    [Fact]
    public void The_topmost_raycast_target_is_hit_and_siblings_drawn_later_are_on_top()
    {
        var back = Element(_ui.Root, "back", 0f, 0f, 400f, 400f);
        var front = Element(_ui.Root, "front", 100f, 100f, 100f, 100f);
        var inner = Element(back, "inner", 150f, 150f, 100f, 100f);

        // Both front (100 to 200) and inner (150 to 250) contain (160, 160); front wins because it
        // comes after back, and so lies above back's children as well. At (220, 220) front has
        // ended, and inner beats its parent.
        Assert.Equal(front, _ui.Ui.Events.Raycast(new Vector2(160f, 160f)));
        Assert.Equal(inner, _ui.Ui.Events.Raycast(new Vector2(220f, 220f)));
        Assert.Equal(back, _ui.Ui.Events.Raycast(new Vector2(20f, 20f)));
        Assert.Null(_ui.Ui.Events.Raycast(new Vector2(600f, 600f)));
    }

    [Fact]
    public void Elements_that_are_not_raycast_targets_hidden_or_on_a_lower_canvas_are_passed_through()
    {
        var back = Element(_ui.Root, "back", 0f, 0f, 400f, 400f);
        var label = UiBuilder.CreateLabel(_ui.Root, "label", "hello");
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f));
        var hidden = Element(_ui.Root, "hidden", 0f, 0f, 400f, 400f);
        hidden.SetActive(false);
        var overlay = UiBuilder.CreateCanvas(_ui.World, "overlay", sortOrder: 1);
        var popup = Element(overlay.GameObject, "popup", 300f, 300f, 50f, 50f);

        // label and hidden both cover back and come after it, yet back is hit: a label is no
        // raycast target by default, and an inactive element is skipped.
        Assert.Equal(back, _ui.Ui.Events.Raycast(new Vector2(20f, 20f)));
        Assert.Equal(popup, _ui.Ui.Events.Raycast(new Vector2(310f, 310f)));

        // popup still covers (310, 310); only the canvas order changes, and that alone hands the
        // hit to back.
        overlay.SortOrder = -1;
        Assert.Equal(back, _ui.Ui.Events.Raycast(new Vector2(310f, 310f)));
    }

    [Fact]
    public void A_canvas_inside_another_draws_once_in_its_own_sort_order()
    {
        var nested = UiBuilder.CreateCanvas(_ui.World, "nested", sortOrder: -1);
        nested.GameObject.SetParent(_ui.Root);
        UiBuilder.CreatePanel(nested.GameObject, "panel", Color.Black);
        UiBuilder.CreatePanel(_ui.Root, "front", Color.White);

        _ui.World.RunFrame();

        // Two rectangles are expected: a nested canvas painted again as part of its parent would
        // add a second black one.
        Assert.Equal([Color.Black, Color.White], _ui.Painter.Calls.Where(c => c.Kind == PaintKind.RoundedRect).Select(c => c.Color));
    }

    [Fact]
    public void A_scale_of_the_tree_moves_the_hit_area()
    {
        var panel = Element(_ui.Root, "panel", 0f, 0f, 200f, 200f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // At half scale the 200-unit panel ends at 100, so 150 misses although it lies within the
        // unscaled size.
        Assert.Equal(panel, _ui.Ui.Events.Raycast(new Vector2(90f, 90f)));
        Assert.Null(_ui.Ui.Events.Raycast(new Vector2(150f, 150f)));
    }

    [Fact]
    public void Press_and_release_on_one_element_is_a_click()
    {
        var button = Recorded(_ui.Root, "button", 100f, 100f, 100f, 50f);
        _ui.MoveTo(120f, 120f);

        _ui.Tap(120f, 120f);

        Assert.Equal(["button:enter", "button:down", "button:up", "button:click"], _log);
        Assert.Equal(button, _ui.Ui.Events.Hovered);
    }

    [Fact]
    public void Releasing_over_another_element_is_no_click()
    {
        Recorded(_ui.Root, "a", 0f, 0f, 100f, 100f);
        Recorded(_ui.Root, "b", 300f, 0f, 100f, 100f);
        // The 300-unit move would otherwise start a drag, which prevents a click too; the huge
        // threshold leaves the different release target as the only reason.
        _ui.Ui.Events.DragThreshold = 10000f;
        _ui.Press(10f, 10f);

        _ui.MoveTo(310f, 10f);
        _ui.Release();

        Assert.DoesNotContain("a:click", _log);
        Assert.DoesNotContain("b:click", _log);
        Assert.Contains("a:up", _log);
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_drags_instead_of_clicking()
    {
        Recorded(_ui.Root, "slot", 100f, 100f, 100f, 100f);
        _ui.MoveTo(110f, 110f);
        _log.Clear();

        _ui.Press(110f, 110f);
        // Three units stay under the threshold and log nothing. At 20 units the drag begins and
        // gets its first drag event in the same move; the next position gives the second, and
        // repeating that position gives none.
        _ui.MoveTo(113f, 110f);
        _ui.MoveTo(130f, 110f);
        _ui.MoveTo(150f, 120f);
        _ui.MoveTo(150f, 120f);
        _ui.Release();

        Assert.Equal(
            ["slot:down", "slot:begin", "slot:drag", "slot:drag", "slot:up", "slot:end"],
            _log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_the_drag_target_is_found_on_its_own()
    {
        var list = Element(_ui.Root, "list", 0f, 0f, 400f, 400f);
        var listRecorder = list.AddComponent<DragOnly>();
        var cell = Element(list, "cell", 0f, 0f, 400f, 80f);
        var button = cell.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        var label = Element(cell, "label", 10f, 10f, 100f, 40f);

        // The point lies in label, which has no click handler, so the click goes up to cell's
        // Button while Hovered stays the label.
        _ui.Tap(20f, 20f);
        Assert.Equal(1, clicks);
        Assert.Equal(label, _ui.Ui.Events.Hovered);

        _ui.Press(20f, 20f);
        // The Button takes no drags, so this one goes up to list. The release is still inside cell
        // (height 80), so it is the drag, not the position, that prevents a second click.
        _ui.MoveTo(20f, 60f);
        _ui.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(1, listRecorder.Drags);
    }

    [Fact]
    public void Enter_and_exit_go_to_the_elements_the_pointer_comes_over_and_leaves()
    {
        var row = Recorded(_ui.Root, "row", 0f, 0f, 400f, 100f);
        Recorded(row, "slot", 0f, 0f, 100f, 100f);
        Recorded(_ui.Root, "other", 500f, 0f, 100f, 100f);

        _ui.MoveTo(50f, 50f);
        // Moving from slot to the bare part of row logs only slot:exit, since the pointer has not
        // left row.
        _ui.MoveTo(200f, 50f);
        _ui.MoveTo(550f, 50f);
        _ui.MoveTo(900f, 500f);

        Assert.Equal(["slot:enter", "row:enter", "slot:exit", "row:exit", "other:enter", "other:exit"], _log);
    }

    [Fact]
    public void While_dragging_the_dragged_element_does_not_hide_what_is_under_it()
    {
        var dragged = Recorded(_ui.Root, "dragged", 0f, 0f, 100f, 100f);
        dragged.AddComponent<FollowPointer>();
        Recorded(_ui.Root, "target", 300f, 0f, 100f, 100f);

        _ui.Press(50f, 50f);
        _ui.MoveTo(200f, 50f);
        _ui.MoveTo(350f, 50f);

        Assert.Contains("target:enter", _log);
        Assert.True(_ui.Ui.Events.IsDragging);
    }

    [Fact]
    public void A_non_interactable_button_does_not_click_but_still_gets_the_press()
    {
        var button = UiBuilder.CreateButton(_ui.Root, "tab", "Tab");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 48f));
        button.GameObject.AddComponent<EventRecorder>().Log = _log;
        var clicks = 0;
        button.OnClick += () => clicks++;
        button.Interactable = false;

        _ui.Tap(10f, 10f);
        Assert.Equal(0, clicks);
        Assert.Contains("tab:down", _log);
        Assert.Equal(SelectableState.Selected, button.State);

        // Interactable holds back clicks from the pointer, but a direct call to Click still raises
        // OnClick.
        button.Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Switched_off_the_event_system_delivers_nothing_but_still_knows_what_is_under_the_pointer()
    {
        var button = Element(_ui.Root, "button", 0f, 0f, 100f, 100f).AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        _ui.Ui.Events.Enabled = false;

        _ui.Tap(10f, 10f);

        Assert.Equal(0, clicks);
        Assert.True(_ui.Ui.Events.IsPointerOverElement);

        _ui.Ui.Events.Enabled = true;
        _ui.Tap(10f, 10f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Switching_off_mid_drag_ends_the_drag()
    {
        Recorded(_ui.Root, "slot", 0f, 0f, 100f, 100f);
        _ui.Press(10f, 10f);
        _ui.MoveTo(60f, 10f);

        _ui.Ui.Events.Enabled = false;
        _ui.Release();

        // The interrupted press still gets its closing up, end and exit, so no handler is left in
        // mid-drag. No click follows, and exit comes although the pointer, at (60, 10), is still
        // inside slot.
        Assert.Equal(["slot:enter", "slot:down", "slot:begin", "slot:drag", "slot:up", "slot:end", "slot:exit"], _log);
    }

    [Fact]
    public void Pointer_over_element_is_false_over_empty_canvas()
    {
        Element(_ui.Root, "panel", 0f, 0f, 100f, 100f);

        _ui.MoveTo(500f, 500f);
        Assert.False(_ui.Ui.Events.IsPointerOverElement);
        _ui.MoveTo(50f, 50f);
        Assert.True(_ui.Ui.Events.IsPointerOverElement);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_graphic()
    {
        var button = UiBuilder.CreateButton(_ui.Root, "button", "Go");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 48f));

        _ui.MoveTo(10f, 10f);
        Assert.Equal(UiPalette.Current.HoverTint, button.TargetGraphic!.Tint);
        _ui.Press(10f, 10f);
        Assert.Equal(UiPalette.Current.PressedTint, button.TargetGraphic.Tint);
        _ui.Release();
        _ui.MoveTo(500f, 500f);
        Assert.Equal(Color.White, button.TargetGraphic.Tint);
    }

    /// <summary>
    /// The Image is the graphic that raycasts find. Parent elements in these tests sit at (0, 0),
    /// so a child's x and y can be read as pointer coordinates.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, float x, float y, float width, float height)
    {
        var box = UiHarness.Box(parent, name, x, y, width, height);
        box.GameObject.AddComponent<Image>();
        return box.GameObject;
    }

    /// <summary>
    /// The recorder logs to the shared list as name:event, for example slot:down.
    /// </summary>
    private GameObject Recorded(GameObject parent, string name, float x, float y, float width, float height)
    {
        var element = Element(parent, name, x, y, width, height);
        element.AddComponent<EventRecorder>().Log = _log;
        return element;
    }

    /// <summary>
    /// Handles drags and nothing else, so a test can see a drag reach an ancestor while the click
    /// stays with a button inside it.
    /// </summary>
    private sealed class DragOnly : Component, IDragHandler
    {
        public int Drags { get; private set; }

        public void OnDrag(PointerEventData eventData) => Drags++;
    }

    /// <summary>
    /// Moves its element to the pointer on each drag event, so the element travels along and can
    /// overlap the target.
    /// </summary>
    private sealed class FollowPointer : Component, IDragHandler
    {
        public void OnDrag(PointerEventData eventData) => RectTransform.Of(GameObject).ScreenPosition = eventData.Position;
    }
}
