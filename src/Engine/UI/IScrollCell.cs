namespace Engine.UI;

/// <summary>A component on a scroll list cell's root; the list calls it whenever the cell is about to show a row.</summary>
public interface IScrollCell
{
    void ScrollCellIndex(int index);
}
