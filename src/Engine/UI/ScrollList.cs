using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A vertical list of <see cref="RowCount"/> rows of one height, of which only the visible ones exist as cells. Cells
/// are built from <see cref="CellTemplate"/> and reused as the list scrolls; each is asked for its row through
/// <see cref="IScrollCell"/>. Scrolls with the mouse wheel and by dragging.
/// </summary>
public sealed class ScrollList : Component, ILayoutPass, IUiDrawable, IRaycastTarget, IScrollHandler, IDragHandler
{
    private Dictionary<int, GameObject> _cells = [];
    private Dictionary<int, GameObject> _nextCells = [];
    private readonly Queue<GameObject> _spare = new();
    private float _scrollOffset;

    public Template? CellTemplate { get; set; }

    public float RowHeight { get; set; } = 72f;

    public float Spacing { get; set; } = 8f;

    public Padding Padding { get; set; } = Padding.All(8f);

    public int RowCount { get; set; }

    /// <summary>Reference pixels scrolled per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 72f;

    public bool RaycastTarget => true;

    /// <summary>How far the rows are scrolled up, in reference pixels, from 0 to <see cref="MaxScrollOffset"/>.</summary>
    public float ScrollOffset
    {
        get => _scrollOffset;
        set => _scrollOffset = Math.Clamp(value, 0f, MaxScrollOffset);
    }

    public float ContentHeight => Padding.Vertical + (RowCount * RowHeight) + (Spacing * Math.Max(0, RowCount - 1));

    public float MaxScrollOffset => MathF.Max(0f, ContentHeight - RectTransform.Of(GameObject).Rect.Height);

    /// <summary>The cells on show, by row.</summary>
    public IReadOnlyDictionary<int, GameObject> Cells => _cells;

    /// <summary>Removes every cell and empties the list.</summary>
    public void ClearCells()
    {
        foreach (var cell in _cells.Values)
        {
            Discard(cell);
        }

        _cells.Clear();
        RowCount = 0;
        _scrollOffset = 0f;
    }

    /// <summary>Scrolls so that <paramref name="startRow"/> is at the top and asks every visible cell for its row again.</summary>
    public void RefillCells(int startRow = 0)
    {
        ScrollOffset = Math.Max(0, startRow) * (RowHeight + Spacing);
        RefreshCells();
    }

    /// <summary>Asks every visible cell for its row again (after the rows behind them changed).</summary>
    public void RefreshCells()
    {
        foreach (var cell in _cells.Values)
        {
            _spare.Enqueue(cell);
        }

        _cells.Clear();
        UpdateCells();
    }

    public void OnScroll(PointerEventData eventData) => ScrollOffset -= eventData.ScrollDelta * WheelStep;

    public void OnDrag(PointerEventData eventData) =>
        ScrollOffset -= eventData.Delta.Y / UiSpace.Of(RectTransform.Of(GameObject)).SafeScale.Y;

    void ILayoutPass.ApplyLayout() => UpdateCells();

    public void Draw(UiDrawContext context) => ScrollBar.Draw(context, ScrollOffset, MaxScrollOffset);

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        if (GetComponent<ClipRect>() is null)
        {
            GameObject.AddComponent<ClipRect>();
        }
    }

    private void UpdateCells()
    {
        _scrollOffset = Math.Clamp(_scrollOffset, 0f, MaxScrollOffset);
        var (first, last) = VisibleRows();
        foreach (var (row, cell) in _cells)
        {
            if (row < first || row > last || cell.IsDestroyed)
            {
                _spare.Enqueue(cell);
            }
            else
            {
                _nextCells[row] = cell;
            }
        }

        for (var row = first; row <= last; row++)
        {
            if (!_nextCells.ContainsKey(row) && TakeCell() is { } cell)
            {
                _nextCells[row] = cell;
                Ask(cell, row);
            }
        }

        while (_spare.Count > 0)
        {
            Discard(_spare.Dequeue());
        }

        (_cells, _nextCells) = (_nextCells, _cells);
        _nextCells.Clear();
        PlaceCells();
    }

    private (int First, int Last) VisibleRows()
    {
        if (RowCount <= 0)
        {
            return (0, -1);
        }

        var stride = RowHeight + Spacing;
        var height = RectTransform.Of(GameObject).Rect.Height;
        var first = (int)MathF.Floor((_scrollOffset - Padding.Top + Spacing) / stride);
        var last = (int)MathF.Ceiling((_scrollOffset + height - Padding.Top) / stride) - 1;
        return (Math.Clamp(first, 0, RowCount - 1), Math.Clamp(last, 0, RowCount - 1));
    }

    private GameObject? TakeCell()
    {
        while (_spare.Count > 0)
        {
            var reused = _spare.Dequeue();
            if (!reused.IsDestroyed && !reused.IsMarkedForDestroy)
            {
                return reused;
            }
        }

        return CellTemplate is null ? null : World.Instantiate(CellTemplate, GameObject);
    }

    private void PlaceCells()
    {
        foreach (var (row, cell) in _cells)
        {
            var box = RectTransform.Of(cell);
            var top = Padding.Top + (row * (RowHeight + Spacing)) - _scrollOffset;
            box.AnchorMin = Vector2.Zero;
            box.AnchorMax = new Vector2(1f, 0f);
            box.OffsetMin = new Vector2(Padding.Left, top);
            box.OffsetMax = new Vector2(-Padding.Right, top + RowHeight);
        }
    }

    private static void Ask(GameObject cell, int row)
    {
        foreach (var component in cell.Components.ToArray())
        {
            if (component is IScrollCell scrollCell)
            {
                scrollCell.ScrollCellIndex(row);
            }
        }
    }

    /// <summary>Destruction waits for the frame's end; hiding the cell first keeps it off screen meanwhile.</summary>
    private static void Discard(GameObject cell)
    {
        cell.SetActive(false);
        cell.Destroy();
    }
}
