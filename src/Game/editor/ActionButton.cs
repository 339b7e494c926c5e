using Engine.UI;
using Managers;

namespace UI;

/// <summary>Fills the focused slot with the action on this button: a tap moves the focus on, a long press keeps it.</summary>
public sealed class ActionButton : LongClickButton
{
    private Actions.Action? _action;
    private Image? _icon;

    public Actions.Action? Action => _action ??= GetComponent<Actions.Action>();

    /// <summary>The image of the first child, which the filled slot copies.</summary>
    public Image? Icon => _icon ??= GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<Image>() : null;

    protected override void OnClick(bool isLongPress) =>
        GameObject.GetComponentInParent<InterfaceManager>()?.OnActionClicked(Action, auto: !isLongPress);
}
