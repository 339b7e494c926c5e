/*
 * Checks where layout groups put their children and what size they ask for. Each test builds a
 * group with Row, fills it through Child, lets a frame or a direct Layout call run, then reads the
 * resulting rects. Nothing is placed before that pass, so the rects must be read after it. Groups
 * sit at the canvas origin, so expected positions equal distances from the group's own corner.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly UiHarness _ui = new();

    [Fact]
    public void Horizontal_group_lines_children_up_with_padding_and_spacing()
    {
        var row = Row<HorizontalLayoutGroup>(400f, 100f);
        row.Padding = new Padding(10f, 5f, 10f, 5f);
        row.Spacing = 8f;
        var a = Child(row.GameObject, 50f, 40f);
        var b = Child(row.GameObject, 30f, 20f);

        // The second child starts at 10 + 50 + 8 = 68. The preferred width is 10 + 50 + 8 + 30 +
        // 10 = 108, and the height is the tallest child plus padding, 40 + 5 + 5 = 50.
        _ui.World.RunFrame();

        Assert.Equal(new UiRect(10f, 5f, 50f, 40f), a.Rect);
        Assert.Equal(new UiRect(68f, 5f, 30f, 20f), b.Rect);
        Assert.Equal(new Vector2(108f, 50f), row.PreferredSize);
    }

    /// <summary>
    /// Two children of 50 leave 300 of the 400 width and 60 of the 100 height. Centre alignment
    /// puts half of each before the first child, and bottom right puts all of it there.
    /// </summary>
    [Theory]
    [InlineData(Alignment.TopLeft, 0f, 0f)]
    [InlineData(Alignment.Center, 150f, 30f)]
    [InlineData(Alignment.BottomRight, 300f, 60f)]
    public void Child_alignment_places_the_row_in_the_spare_room(Alignment alignment, float firstX, float firstY)
    {
        var row = Row<HorizontalLayoutGroup>(400f, 100f);
        row.ChildAlignment = alignment;
        var a = Child(row.GameObject, 50f, 40f);
        Child(row.GameObject, 50f, 40f);

        _ui.World.RunFrame();

        Assert.Equal(new Vector2(firstX, firstY), a.Rect.Position);
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_room_by_flexible_weight()
    {
        var row = Row<HorizontalLayoutGroup>(400f, 100f);
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        var fixedChild = Child(row.GameObject, 0f, 0f);
        // Has no flexible weight, so it stays at 100. The preferred widths add up to 150, and the
        // other child takes all 250 left over, ending at 300. Forced height stretches both to 100.
        fixedChild.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        var grow = Child(row.GameObject, 0f, 0f);
        var element = grow.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 50f;
        element.FlexibleWidth = 1f;

        _ui.World.RunFrame();

        Assert.Equal(new UiRect(0f, 0f, 100f, 100f), fixedChild.Rect);
        Assert.Equal(new UiRect(100f, 0f, 300f, 100f), grow.Rect);
    }

    [Fact]
    public void Force_expand_without_control_spreads_the_cells()
    {
        var row = Row<HorizontalLayoutGroup>(300f, 100f);
        // The spare 200 is split evenly, making two cells of 150. The children keep their width of
        // 50 and are centred in their cells, at (150 - 50) / 2 = 50 and 150 + 50 = 200.
        row.ChildForceExpandWidth = true;
        row.ChildAlignment = Alignment.Top;
        var a = Child(row.GameObject, 50f, 40f);
        var b = Child(row.GameObject, 50f, 40f);

        _ui.World.RunFrame();

        Assert.Equal(50f, a.Rect.X);
        Assert.Equal(200f, b.Rect.X);
    }

    [Fact]
    public void Vertical_group_stacks_nested_rows_at_their_preferred_height_and_skips_hidden_and_ignored_children()
    {
        var column = Row<VerticalLayoutGroup>(400f, 600f);
        column.ControlChildWidth = column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        column.Spacing = 10f;
        var first = UiBuilder.CreateRect(column.GameObject, "first");
        var inner = first.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The nested row asks for 40 + 4 + 4 = 48, so the column has to know the inner group's
        // preferred size before it can place what follows.
        inner.Padding = Padding.All(4f);
        Child(first.GameObject, 40f, 40f);
        var hidden = Child(column.GameObject, 10f, 10f);
        hidden.GameObject.SetActive(false);
        var ignored = Child(column.GameObject, 10f, 10f);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var label = UiBuilder.CreateLabel(column.GameObject, "label", "Hello", TextStyle.Body);

        _ui.World.RunFrame();

        // The label starts at 48 + 10 = 58. The hidden and ignored children between them add
        // neither height nor extra spacing.
        Assert.Equal(new UiRect(0f, 0f, 400f, 48f), first.Rect);
        Assert.Equal(new UiRect(0f, 58f, 400f, UiStyle.BodySize * HeadlessFontMetrics.LineFactor), label.RectTransform.Rect);
        Assert.Equal(new UiRect(4f, 4f, 40f, 40f), first.GameObject.GetChild(0).GetComponent<RectTransform>()!.Rect);
    }

    [Fact]
    public void A_wrapped_label_in_a_column_asks_for_the_height_of_its_lines()
    {
        var column = Row<VerticalLayoutGroup>(100f, 600f);
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;
        var label = UiBuilder.CreateLabel(column.GameObject, "label", "one two three four", TextStyle.Caption);
        // The height depends on the width the column gives. At 8 pixels each, the 13 characters of
        // \"one two three\" need 104, over the 100 available, so the third word moves down.
        label.WordWrap = true;

        _ui.World.RunFrame();

        // 8 px per character at caption size: "one two" fits in 100, "three four" does too, in two lines.
        Assert.Equal(2f * UiStyle.CaptionSize * HeadlessFontMetrics.LineFactor, label.RectTransform.Rect.Height);
    }

    [Fact]
    public void A_child_added_mid_frame_is_placed_by_the_next_layout()
    {
        var row = Row<HorizontalLayoutGroup>(400f, 100f);
        Child(row.GameObject, 50f, 40f);
        _ui.World.RunFrame();

        var added = Child(row.GameObject, 50f, 40f);
        // Runs the layout without a whole frame. The new child lands right after the first one, at
        // 50.
        _ui.Ui.Layout();

        Assert.Equal(50f, added.Rect.X);
    }

    /// <summary>
    /// Returns the group, not its rect, so tests can set layout options directly.
    /// </summary>
    private T Row<T>(float width, float height)
        where T : LayoutGroup, new() =>
        UiHarness.Box(_ui.Root, "group", 0f, 0f, width, height).GameObject.AddComponent<T>();

    /// <summary>
    /// Anchors the child to its parent's centre on purpose: the expected positions only come out if
    /// the group overrides that placement.
    /// </summary>
    private static RectTransform Child(GameObject parent, float width, float height)
    {
        var child = UiBuilder.CreateRect(parent, "child");
        child.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        return child;
    }
}
