namespace Engine.UI;

public enum SelectableState
{
    Normal,
    Hovered,
    Pressed,

    /// <summary>Not interactable: drawn as the selected one of its group.</summary>
    Selected,
}
