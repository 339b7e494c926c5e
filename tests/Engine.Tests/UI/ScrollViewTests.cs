/*
 * Checks the positions and sizes that the grid layout and the scroll view give their children.
 * Each test builds a tree of fixed size, runs frames so that layout and input take effect, then
 * compares rectangles worked out by hand.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    private readonly UiHarness _ui = new();

    /// <summary>
    /// Columns are the whole cells that fit, counting a gap only between cells: at width 400, (400
    /// + 10) / 110 gives 3. Seven cells then need 3 rows, so the preferred size is 3 * 100 + 2 * 10
    /// = 320 by 3 * 50 + 2 * 10 = 170. In the last case more columns would fit, but the size covers
    /// only the 2 cells there are.
    /// </summary>
    [Theory]
    [InlineData(7, 400f, 3, 320f, 170f)]
    [InlineData(7, 100f, 1, 100f, 410f)]
    [InlineData(2, 1000f, 2, 210f, 50f)]
    public void Grid_fits_as_many_columns_as_the_width_allows(int count, float width, int columns, float preferredWidth, float preferredHeight)
    {
        var grid = UiHarness.Box(_ui.Root, "grid", 0f, 0f, width, 600f).GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        var cells = Enumerable.Range(0, count).Select(i => UiBuilder.CreateRect(grid.GameObject, $"cell {i}")).ToList();

        _ui.World.RunFrame();

        Assert.Equal(new Vector2(preferredWidth, preferredHeight), grid.PreferredSize);
        Assert.Equal(new UiRect(0f, 0f, 100f, 50f), cells[0].Rect);
        Assert.Equal(new Vector2(110f * (columns - 1), 0f), cells[columns - 1].Rect.Position);
    }

    [Fact]
    public void Grid_with_fixed_columns_centres_its_block()
    {
        var grid = UiHarness.Box(_ui.Root, "grid", 0f, 0f, 400f, 300f).GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = Vector2.Zero;
        grid.Columns = 2;
        grid.ChildAlignment = Alignment.Center;
        var first = UiBuilder.CreateRect(grid.GameObject, "a");
        UiBuilder.CreateRect(grid.GameObject, "b");
        var third = UiBuilder.CreateRect(grid.GameObject, "c");

        _ui.World.RunFrame();

        // The block is 200 by 200, so centring leaves (400 - 200) / 2 = 100 at the left and (300 -
        // 200) / 2 = 50 above. The lone third cell keeps to the first column.
        Assert.Equal(new Vector2(100f, 50f), first.Rect.Position);
        Assert.Equal(new Vector2(100f, 150f), third.Rect.Position);
    }

    [Fact]
    public void Scroll_view_moves_its_content_within_the_content_height()
    {
        var view = UiBuilder.CreateScrollView(_ui.Root, "levels");
        RectTransform.Of(view.GameObject).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f));
        var column = view.Content!.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = column.ChildForceExpandWidth = true;
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var row = UiBuilder.CreatePanel(view.Content.GameObject, $"row {i}", UiPalette.Current.Surface).RectTransform;
            row.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 50f));
            return row;
        }).ToList();
        view.WheelStep = 120f;
        _ui.MoveTo(100f, 100f);

        _ui.Input.ScrollBy(-2f);
        _ui.World.RunFrame();
        _ui.World.RunFrame();

        // Two notches of 120 give 240, so row 5 moves from 250 to 10. Its width of 300 comes from
        // the column, as the row itself asks for 0.
        Assert.Equal(240f, view.ScrollOffset);
        Assert.Equal(new UiRect(0f, 10f, 300f, 50f), rows[5].Rect);

        _ui.Input.ScrollBy(-10f);
        _ui.World.RunFrame();
        // The offset stops at content minus view, 500 - 200 = 300; row 9 then spans 150 to 200 and
        // is hit at 190.
        Assert.Equal(300f, view.ScrollOffset);
        Assert.Equal(rows[9], _ui.Ui.Events.Raycast(new Vector2(10f, 190f))?.GetComponent<RectTransform>());
    }
}
