using Engine.Core;

namespace Engine.UI;

/// <summary>A selectable that fires <see cref="OnClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    /// <summary>Fires the click from code, as a tap would; it does so whatever the interactable flag says.</summary>
    public void Click() => OnClick?.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            Click();
        }
    }
}
