using Engine.Core;

namespace Engine.UI;

/// <summary>A selectable that fires <see cref="OnClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    /// <summary>A tap while not interactable, for a control that says why it cannot be used (a locked level).</summary>
    public event Action? OnRefusedClick;

    /// <summary>Fires the click from code, as a tap would; it does so whatever the interactable flag says.</summary>
    public void Click() => OnClick?.Invoke();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable)
        {
            Click();
        }
        else
        {
            OnRefusedClick?.Invoke();
        }
    }
}
