namespace Engine.UI;

/// <summary>Called when the pointer is released after a drag of the element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
