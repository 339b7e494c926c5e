namespace Engine.UI;

/// <summary>Called when the pointer moves during a drag of the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
