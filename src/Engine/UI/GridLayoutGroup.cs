/*
 * Derives a column count, then a row count, from the children to be laid out, and uses both to
 * report a preferred size and to place the cells. With Columns at 0 the count depends on the
 * element's current width, so the preferred height can change when the width does.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Places the active children in rows of equal cells, left to right and top to bottom. <see cref="Columns"/> fixes the
/// number per row; 0 fits as many as the width allows. The rows as a block follow <see cref="ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutPass, ILayoutSize
{
    public Vector2 CellSize { get; set; } = new(96f, 96f);

    public Vector2 Spacing { get; set; } = new(UiStyle.Gap, UiStyle.Gap);

    public Padding Padding { get; set; }

    public int Columns { get; set; }

    private readonly List<RectTransform> _children = [];

    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;

    public Vector2 PreferredSize
    {
        get
        {
            var count = LaidOutChildren().Count;
            var columns = ColumnCount(count);
            // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows. No children means 0 columns,
            // which must not reach the division.
            var rows = columns == 0 ? 0 : (count + columns - 1) / columns;
            return new Vector2(Padding.Horizontal + Span(columns, CellSize.X, Spacing.X), Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y));
        }
    }

    void ILayoutPass.ApplyLayout()
    {
        var children = LaidOutChildren();
        var columns = ColumnCount(children.Count);
        if (columns == 0)
        {
            return;
        }

        var rows = (children.Count + columns - 1) / columns;
        var inner = RectTransform.Of(GameObject).Rect.Inset(Padding.Left, Padding.Top, Padding.Right, Padding.Bottom);
        var block = new Vector2(Span(columns, CellSize.X, Spacing.X), Span(rows, CellSize.Y, Spacing.Y));
        // A block larger than the inner box makes the free space negative, so centred or
        // right-aligned cells start before the padding.
        var start = new Vector2(Padding.Left, Padding.Top) + ((inner.Size - block) * ChildAlignment.Factor());
        for (var i = 0; i < children.Count; i++)
        {
            // Child 4 in 3 columns lands in column 1, row 1.
            var cell = new Vector2(i % columns, i / columns) * (CellSize + Spacing);
            children[i].SetLayoutBox(start + cell, CellSize);
        }
    }

    private static float Span(int count, float size, float spacing) => count <= 0 ? 0f : (count * size) + ((count - 1) * spacing);

    private int ColumnCount(int children)
    {
        if (children == 0)
        {
            return 0;
        }

        if (Columns > 0)
        {
            // May exceed the number of children; the empty columns still count towards the block's
            // width.
            return Columns;
        }

        var width = RectTransform.Of(GameObject).Rect.Width - Padding.Horizontal;
        // The last cell needs no gap after it, hence the added spacing: width 400, cells 96 and
        // spacing 10 give 410 / 106, so 3.
        var fits = (int)MathF.Floor((width + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Clamp(fits, 1, children);
    }

    private List<RectTransform> LaidOutChildren() => LayoutChildren.Of(GameObject, _children);
}
