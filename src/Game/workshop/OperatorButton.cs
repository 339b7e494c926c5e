using Engine.UI;

namespace Workshop;

/// <summary>
/// A button that takes the tap in either state: a selected (non-interactable) operator must still be tappable, so
/// that tapping it again turns its challenge off.
/// </summary>
public sealed class OperatorButton : Selectable, IPointerClickHandler
{
    public event Action<OperatorButton>? OnClick;

    public void Click() => OnClick?.Invoke(this);

    public void OnPointerClick(PointerEventData eventData) => Click();
}
