using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Maps canvas pixels to window pixels for one element: the canvas scale times the scales of the element and its
/// ancestors, each about its own pivot. Rotation is only carried along for icons; boxes stay axis-aligned.
/// </summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale, float Rotation)
{
    /// <summary>The mean absolute scale, for sizes that have no direction (fonts, radii, line widths).</summary>
    public float UniformScale => (MathF.Abs(Scale.X) + MathF.Abs(Scale.Y)) / 2f;

    public Vector2 Flip => new(MathF.Sign(Scale.X) < 0 ? -1f : 1f, MathF.Sign(Scale.Y) < 0 ? -1f : 1f);

    public Vector2 SafeScale => new(NonZero(Scale.X), NonZero(Scale.Y));

    public static UiSpace Root(Canvas? canvas) => new(Vector2.Zero, new Vector2(canvas?.Scale ?? 1f), 0f);

    public static UiSpace Of(RectTransform element)
    {
        if (element.ParentRect is { } parent)
        {
            return Of(parent).Child(element, element.Rect);
        }

        return Root(element.Canvas).Child(element, element.Rect);
    }

    public Vector2 MapPoint(Vector2 point) => Offset + (Scale * point);

    public UiRect Map(UiRect rect) => UiRect.FromCorners(MapPoint(rect.Min), MapPoint(rect.Max));

    /// <summary>The space of a child whose box is <paramref name="rect"/>, with the child's own scale about its pivot.</summary>
    public UiSpace Child(RectTransform child, UiRect rect)
    {
        var transform = child.Transform;
        var local = new Vector2(transform.LocalScale.X, transform.LocalScale.Y);
        var rotation = transform.LocalRotation.IsIdentity ? 0f : transform.LocalEulerAngles.Z;
        if (local == Vector2.One)
        {
            return this with { Rotation = Rotation + rotation };
        }

        var pivot = child.PivotPoint(rect);
        return new UiSpace(Offset + (Scale * pivot * (Vector2.One - local)), Scale * local, Rotation + rotation);
    }

    private static float NonZero(float value) => MathF.Abs(value) < 1e-6f ? 1e-6f : value;
}
