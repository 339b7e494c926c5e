/*
 * Checks which rows a ScrollList turns into cells, and where it puts them, in a headless UiHarness
 * world. The constructor builds one list whose template gives each cell a RowProbe, and the probes
 * write the row numbers they are handed into the shared _asked. A test sets a row count, offset or
 * pointer action, runs a frame where the list needs one, then compares _asked, the Cells
 * dictionary and the live children. Tests that look at a later step clear _asked first, so only
 * the new requests remain.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollListTests
{
    private readonly UiHarness _ui = new();
    private readonly List<int> _asked = [];
    private readonly ScrollList _list;

    public ScrollListTests()
    {
        var template = new Template("Cell", cell =>
        {
            cell.AddComponent<Image>();
            // The probes share one list, so _asked holds the requests of all cells in the order
            // they were made.
            cell.AddComponent<RowProbe>().Asked = _asked;
        });

        // 300 high with 50-high rows and no gaps: six rows on show.
        _list = UiBuilder.CreateScrollList(_ui.Root, "list", template, 50f);
        _list.Spacing = 0f;
        _list.Padding = default;
        RectTransform.Of(_list.GameObject).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 300f));
    }

    [Fact]
    public void Only_the_visible_rows_exist_as_cells_and_each_is_asked_for_its_row()
    {
        _list.RowCount = 1000;

        _ui.World.RunFrame();

        Assert.Equal([0, 1, 2, 3, 4, 5], _asked);
        Assert.Equal(6, LiveCells());
        Assert.Equal(new UiRect(0f, 100f, 400f, 50f), RectTransform.Of(_list.Cells[2]).Rect);
    }

    [Fact]
    public void Scrolling_reuses_the_cells_that_left_for_the_rows_that_came()
    {
        _list.RowCount = 1000;
        _ui.World.RunFrame();
        var before = _list.Cells.Values.ToHashSet();
        _asked.Clear();

        // The viewport now spans 125 to 425 in the content. Row 2 (100 to 150) and row 8 (400 to
        // 450) are both partly inside, so seven rows show: 0 and 1 leave, 6 to 8 come.
        _list.ScrollOffset = 125f;
        _ui.World.RunFrame();

        Assert.Equal([6, 7, 8], _asked.Order());
        Assert.Equal(Enumerable.Range(2, 7), _list.Cells.Keys.Order());
        // Seven cells are needed where six existed, so one may be new; the first six enumerated
        // must come from the earlier set.
        Assert.Subset(before, _list.Cells.Values.Take(6).ToHashSet());
        // Row 2 starts at 2 * 50 = 100 in the content, and 100 - 125 = -25.
        Assert.Equal(-25f, RectTransform.Of(_list.Cells[2]).Rect.Y);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_within_the_content()
    {
        _list.RowCount = 8;
        _list.WheelStep = 30f;
        _ui.MoveTo(100f, 100f);

        _ui.Input.ScrollBy(-1f);
        _ui.World.RunFrame();
        Assert.Equal(30f, _list.ScrollOffset);

        // Eight rows are 400 high, so the offset ends at 400 - 300 = 100. Ten steps of 30 from
        // offset 30 would reach 330 and are cut to that limit.
        _ui.Input.ScrollBy(-10f);
        _ui.World.RunFrame();
        Assert.Equal(100f, _list.ScrollOffset);

        _ui.Input.ScrollBy(10f);
        _ui.World.RunFrame();
        Assert.Equal(0f, _list.ScrollOffset);
    }

    [Fact]
    public void Dragging_over_a_cell_scrolls_the_list()
    {
        _list.RowCount = 100;
        _ui.World.RunFrame();

        _ui.Press(100f, 200f);
        // Two upward moves of 50 add up to an offset of 100, so no part of the drag may be lost
        // before scrolling starts.
        _ui.MoveTo(100f, 150f);
        _ui.MoveTo(100f, 100f);
        _ui.Release();

        Assert.Equal(100f, _list.ScrollOffset);
    }

    [Fact]
    public void Clear_removes_every_cell_and_refill_asks_from_the_given_row()
    {
        _list.RowCount = 100;
        _ui.World.RunFrame();

        _list.ClearCells();
        _ui.World.RunFrame();
        Assert.Equal(0, LiveCells());
        Assert.Equal(0, _list.RowCount);

        _asked.Clear();
        _list.RowCount = 50;
        // No frame runs before the check, so the refill has to ask for rows 10 to 15 within the
        // call.
        _list.RefillCells(10);
        Assert.Equal(Enumerable.Range(10, 6), _asked);
    }

    [Fact]
    public void Refresh_asks_the_visible_cells_again_and_a_shorter_list_drops_cells()
    {
        _list.RowCount = 100;
        _ui.World.RunFrame();
        _asked.Clear();

        _list.RefreshCells();
        Assert.Equal(Enumerable.Range(0, 6), _asked.Order());

        _list.RowCount = 2;
        _ui.World.RunFrame();
        Assert.Equal(2, LiveCells());
    }

    [Fact]
    public void Cells_outside_the_viewport_are_clipped_from_hits()
    {
        _list.RowCount = 100;
        _list.ScrollOffset = 25f;
        _ui.World.RunFrame();

        // At offset 25, row 0 covers -25 to 25 and is hit at y 10. Row 6 covers 275 to 325, but y
        // 310 lies below the 300-high viewport.
        Assert.Equal(_list.Cells[0], _ui.Ui.Events.Raycast(new Vector2(10f, 10f)));
        Assert.Null(_ui.Ui.Events.Raycast(new Vector2(10f, 310f)));
    }

    /// <summary>
    /// Inactive cells and those waiting to be destroyed are still children, so both are left out of
    /// the count.
    /// </summary>
    private int LiveCells() => _list.GameObject.Children.Count(c => c.ActiveInHierarchy && !c.IsMarkedForDestroy);

    private sealed class RowProbe : Component, IScrollCell
    {
        public List<int> Asked { get; set; } = [];

        public void ScrollCellIndex(int index) => Asked.Add(index);
    }
}
