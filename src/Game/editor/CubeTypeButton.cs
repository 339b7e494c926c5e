using Data;
using Engine.UI;

namespace UI;

/// <summary>
/// An on/off button for one cube colour; its interactable flag is its state (interactable = on). A linear row works
/// like a scale: touching a button turns on it and every button before it, and turns off those after it.
/// </summary>
public sealed class CubeTypeButton : Selectable
{
    public CubeType Type { get; set; } = CubeType.Default;

    public bool IsLinear { get; set; }

    /// <summary>The image coloured with the type.</summary>
    public Image? TypeImage { get; set; }

    public bool IsOn => Interactable;

    /// <summary>Off buttons still take the touch, so they can be turned on.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsLinear)
        {
            Interactable = !Interactable;
            return;
        }

        var buttons = GameObject.Parent?.GetComponentsInChildren<CubeTypeButton>(includeInactive: true) ?? [this];
        var position = GameObject.SiblingIndex;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Interactable = i <= position;
        }
    }

    /// <summary>On exactly when every bit of this button's type is in <paramref name="type"/>.</summary>
    public void Toggle(CubeType type) => Interactable = (type & Type) == Type;

    public CubeType GetCubeType() => IsOn ? Type : 0;

    protected override void Awake()
    {
        base.Awake();
        TypeImage?.Color = ConstantsManager.GetColor(Type);
    }
}
