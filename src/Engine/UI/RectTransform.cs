using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The box of an interface element. Anchors are fractions (0..1) of the parent's box, (0, 0) its top left;
/// the offsets move the box's top-left and bottom-right corners away from their anchors, in reference pixels.
/// The pivot is the point, as a fraction of the box, that <see cref="AnchoredPosition"/> places and that scale turns about.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    public Vector2 OffsetMin { get; set; }

    public Vector2 OffsetMax { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size beyond what the anchors span; for a box with both anchors at one point, its size.</summary>
    public Vector2 SizeDelta
    {
        get => OffsetMax - OffsetMin;
        set
        {
            var position = AnchoredPosition;
            OffsetMin = position - (value * Pivot);
            OffsetMax = OffsetMin + value;
        }
    }

    /// <summary>The pivot's place relative to the anchors' matching point.</summary>
    public Vector2 AnchoredPosition
    {
        get => OffsetMin + (SizeDelta * Pivot);
        set
        {
            var shift = value - AnchoredPosition;
            OffsetMin += shift;
            OffsetMax += shift;
        }
    }

    /// <summary>The nearest box above this one; objects without a box pass their parent's through.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GetComponent<Canvas>() is not null)
            {
                return null;
            }

            for (var node = GameObject.Parent; node is not null; node = node.Parent)
            {
                if (node.GetComponent<RectTransform>() is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The box in reference (canvas) pixels, before any scale of the object tree.</summary>
    public UiRect Rect => GetComponent<Canvas>() is { } canvas
        ? new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y)
        : Resolve(ParentRect?.Rect ?? default);

    public Vector2 Size => Rect.Size;

    /// <summary>The box as drawn, in window pixels: canvas scale and every scale in the tree applied.</summary>
    public UiRect ScreenRect => UiSpace.Of(this).Map(Rect);

    /// <summary>The pivot in window pixels. Setting it moves the box (a dragged element follows the pointer).</summary>
    public Vector2 ScreenPosition
    {
        get => UiSpace.Of(this).MapPoint(PivotPoint(Rect));
        set
        {
            var parentSpace = ParentRect is { } parent ? UiSpace.Of(parent) : UiSpace.Root(Canvas);
            var shift = (value - ScreenPosition) / parentSpace.SafeScale;
            AnchoredPosition += shift;
        }
    }

    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Fills the parent's box, less an inset on every side.</summary>
    public void Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset);
        OffsetMax = new Vector2(-inset);
    }

    /// <summary>A fixed-size box whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        OffsetMin = position - (size * pivot);
        OffsetMax = OffsetMin + size;
    }

    /// <summary>Moves the element under another parent; keeping its place leaves its box where it was on the canvas.</summary>
    public void SetParent(GameObject? parent, bool keepScreenPosition = true)
    {
        var before = Rect;
        GameObject.SetParent(parent, worldPositionStays: false);
        if (keepScreenPosition)
        {
            SetRect(before);
        }
    }

    /// <summary>Sets the offsets so that the box lands on <paramref name="rect"/> (canvas pixels), keeping the anchors.</summary>
    public void SetRect(UiRect rect)
    {
        var parent = ParentRect?.Rect ?? default;
        OffsetMin = rect.Min - AnchorPoint(parent, AnchorMin);
        OffsetMax = rect.Max - AnchorPoint(parent, AnchorMax);
    }

    internal UiRect Resolve(UiRect parent) =>
        UiRect.FromMinMax(AnchorPoint(parent, AnchorMin) + OffsetMin, AnchorPoint(parent, AnchorMax) + OffsetMax);

    internal Vector2 PivotPoint(UiRect rect) => rect.Position + (rect.Size * Pivot);

    /// <summary>Layout groups pin a child to its parent's top left and give it a box there.</summary>
    internal void SetLayoutBox(Vector2 position, Vector2 size)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        OffsetMin = position;
        OffsetMax = position + size;
    }

    private static Vector2 AnchorPoint(UiRect parent, Vector2 anchor) => parent.Position + (parent.Size * anchor);
}
