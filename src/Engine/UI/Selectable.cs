using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A control with an interactable flag that shows its state by tinting its target graphic: normal, hovered by the
/// mouse, pressed, or not interactable, which reads as selected (a chosen tab or tool cannot be pressed again).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = UiPalette.Current.HoverTint;

    public Color PressedTint { get; set; } = UiPalette.Current.PressedTint;

    public Color SelectedTint { get; set; } = UiPalette.Current.SelectedTint;

    public bool IsHovered { get; private set; }

    /// <summary>From the press on this element until its release, wherever the pointer is meanwhile.</summary>
    public bool IsPressed { get; private set; }

    public SelectableState State => !Interactable ? SelectableState.Selected
        : IsPressed ? SelectableState.Pressed
        : IsHovered ? SelectableState.Hovered
        : SelectableState.Normal;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    protected UiSystem Ui => UiSystem.Of(World);

    public Color TintFor(SelectableState state) => state switch
    {
        SelectableState.Hovered => HoverTint,
        SelectableState.Pressed => PressedTint,
        SelectableState.Selected => SelectedTint,
        _ => NormalTint,
    };

    public virtual void OnPointerDown(PointerEventData eventData) => IsPressed = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    protected internal override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Runs just before painting, so a state changed anywhere in the frame shows in that frame.</summary>
    internal void ApplyTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = TintFor(State);
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
