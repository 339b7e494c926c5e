/*
 * Checks how anchors, offsets, pivot and scale turn into a box. Rect is in canvas units, measured
 * from the canvas corner with Y growing downwards, while ScreenRect also applies canvas scale and
 * the local scales of the tree. Anchored position and size are views on the offsets, so setting
 * one must keep the others consistent. Each test builds its own harness, 1280 by 720 unless it
 * asks for a 1.5 canvas scale with 1920 by 1080.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Each edge is the parent's corner plus anchor times parent size plus offset. With X anchors
    /// 0.25 and 0.75 and no offsets, the edges are 100 + 50 = 150 and 100 + 150 = 250, a width of
    /// 100.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, offsetMin, offsetMax -> rect inside a 200x100 parent at (100, 50)
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 100f, 50f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 10f, 5f, -10f, -5f, 110f, 55f, 180f, 90f)]
    [InlineData(0f, 0f, 0f, 0f, 20f, 10f, 60f, 40f, 120f, 60f, 40f, 30f)]
    [InlineData(1f, 1f, 1f, 1f, -40f, -30f, 0f, 0f, 260f, 120f, 40f, 30f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, -20f, -10f, 20f, 10f, 180f, 90f, 40f, 20f)]
    [InlineData(0f, 1f, 1f, 1f, 0f, -20f, 0f, 0f, 100f, 130f, 200f, 20f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0f, 0f, 0f, 150f, 50f, 100f, 100f)]
    public void Rect_follows_anchors_and_offsets(
        float minX, float minY, float maxX, float maxY, float offMinX, float offMinY, float offMaxX, float offMaxY,
        float x, float y, float width, float height)
    {
        var ui = new UiHarness();
        var parent = UiHarness.Box(ui.Root, "parent", 100f, 50f, 200f, 100f);
        var child = UiBuilder.CreateRect(parent.GameObject, "child");
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.OffsetMin = new Vector2(offMinX, offMinY);
        child.OffsetMax = new Vector2(offMaxX, offMaxY);

        Assert.Equal(new UiRect(x, y, width, height), child.Rect);
    }

    /// <summary>
    /// The minimum offset is the position minus pivot times size. For a centre pivot that is 10 -
    /// 0.5 * 40 = -10 and 20 - 0.5 * 30 = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 20f)]
    [InlineData(0.5f, 0.5f, -10f, 5f)]
    [InlineData(1f, 1f, -30f, -10f)]
    public void Pivot_is_the_point_the_anchored_position_places(float pivotX, float pivotY, float expectedMinX, float expectedMinY)
    {
        var ui = new UiHarness();
        var box = UiBuilder.CreateRect(ui.Root, "box");
        // With both anchors on the parent's corner, SizeDelta is the full size and the offsets are
        // plain distances from that corner.
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.Pivot = new Vector2(pivotX, pivotY);
        box.SizeDelta = new Vector2(40f, 30f);

        box.AnchoredPosition = new Vector2(10f, 20f);

        Assert.Equal(new Vector2(expectedMinX, expectedMinY), box.OffsetMin);
        Assert.Equal(new Vector2(40f, 30f), box.SizeDelta);
        Assert.Equal(new Vector2(10f, 20f), box.AnchoredPosition);
    }

    [Fact]
    public void Setting_the_size_keeps_the_pivot_in_place()
    {
        var ui = new UiHarness();
        var box = UiHarness.Box(ui.Root, "box", 100f, 100f, 40f, 40f);
        box.Pivot = new Vector2(0.5f, 0.5f);

        // The centre stays at (120, 120), so the new edges are 120 - 40 = 80 and 120 - 10 = 110.
        box.SizeDelta = new Vector2(80f, 20f);

        Assert.Equal(new UiRect(80f, 110f, 80f, 20f), box.Rect);
    }

    [Fact]
    public void Equal_offsets_slide_a_stretched_panel_without_resizing_it()
    {
        var ui = new UiHarness();
        var panel = UiBuilder.CreateRect(ui.Root, "panel");
        var size = panel.Size;

        // The new rect fills its parent, so equal offsets move opposite edges by the same 640 and
        // the size stays 1280 by 720. The box may leave the parent's area.
        panel.OffsetMin = panel.OffsetMax = new Vector2(size.X * 0.5f, 0f);

        Assert.Equal(new UiRect(640f, 0f, 1280f, 720f), panel.Rect);
    }

    [Fact]
    public void Screen_rect_applies_canvas_scale_and_the_scale_of_the_tree_about_the_pivot()
    {
        var ui = new UiHarness(1920f, 1080f);
        var parent = UiHarness.Box(ui.Root, "parent", 100f, 100f, 200f, 200f);
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UiHarness.Box(parent.GameObject, "child", 0f, 0f, 100f, 100f);

        // The parent's centre is (200, 200), and half scale shrinks it to 150 to 250 around that
        // point. The canvas scale of 1.5 then gives 225 and a size of 150. The child inherits both
        // factors: 100 * 0.5 * 1.5 = 75.
        Assert.Equal(new UiRect(225f, 225f, 150f, 150f), parent.ScreenRect);
        Assert.Equal(new UiRect(225f, 225f, 75f, 75f), child.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there()
    {
        var ui = new UiHarness(1920f, 1080f);
        var box = UiHarness.Box(ui.Root, "box", 0f, 0f, 40f, 40f);
        box.Pivot = new Vector2(0.5f, 0.5f);

        // Screen pixels are divided by the canvas scale first: (300, 150) becomes (200, 100).
        // Taking off half of the 40 size gives the corner (180, 80).
        box.ScreenPosition = new Vector2(300f, 150f);

        Assert.Equal(new Vector2(300f, 150f), box.ScreenPosition);
        Assert.Equal(new UiRect(180f, 80f, 40f, 40f), box.Rect);
    }

    [Fact]
    public void Reparenting_keeps_the_box_where_it_was()
    {
        var ui = new UiHarness();
        var row = UiHarness.Box(ui.Root, "row", 300f, 200f, 400f, 60f);
        var slot = UiHarness.Box(row.GameObject, "slot", 50f, 10f, 40f, 40f);

        // The slot was at 300 + 50 = 350 and 200 + 10 = 210 on the canvas. Its offsets must be
        // worked out again for the new parent, or it would jump to (50, 10).
        slot.SetParent(ui.Root);

        Assert.Equal(ui.Root, slot.GameObject.Parent);
        Assert.Equal(new UiRect(350f, 210f, 40f, 40f), slot.Rect);
    }
}
