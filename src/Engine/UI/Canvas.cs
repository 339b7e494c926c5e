using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. Its layout is designed for <see cref="ReferenceSize"/> and scaled to the window,
/// so a box of 40 reference pixels is 60 window pixels at 1080p. Canvases draw in <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1280f, 720f);

    private int _sortOrder;

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled)
            {
                UiSystem.Of(World).Register(this);
            }
        }
    }

    /// <summary>The window size in pixels; it follows the window as it is resized.</summary>
    public Vector2 ScreenSize => UiSystem.Of(World).ScreenSize;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale
    {
        get
        {
            var screen = Vector2.Max(ScreenSize, Vector2.One);
            var byHeight = screen.Y / ReferenceSize.Y;
            return ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(screen.X / ReferenceSize.X, byHeight);
        }
    }

    /// <summary>The canvas box in reference pixels: the window divided by the scale.</summary>
    public Vector2 Size => Vector2.Max(ScreenSize, Vector2.One) / Scale;

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable() => UiSystem.Of(World).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(World).Unregister(this);
}
