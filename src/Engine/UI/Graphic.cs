using Engine.Core;

namespace Engine.UI;

/// <summary>An element that paints itself in a colour, multiplied by the tint a selectable gives it.</summary>
public abstract class Graphic : Component, IUiDrawable, IRaycastTarget
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Set by the selectable that uses this graphic to show its state.</summary>
    public Color Tint { get; internal set; } = Color.White;

    protected Color DrawColor => UiStyle.Multiply(Color, Tint);

    public abstract void Draw(UiDrawContext context);

    protected internal override void Awake() => RectTransform.Of(GameObject);
}
