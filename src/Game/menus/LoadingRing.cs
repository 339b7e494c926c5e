using System.Numerics;
using Engine.UI;

namespace MainMenu;

/// <summary>An open ring, an arc of <see cref="Sweep"/> degrees, that starts where its object is turned to.</summary>
public sealed class LoadingRing : Graphic
{
    private const int MaxSegments = 64;

    /// <summary>Degrees of the circle the arc covers; the gap shows the ring turning.</summary>
    public float Sweep { get; set; } = 270f;

    /// <summary>Line width in reference pixels.</summary>
    public float Thickness { get; set; } = 8f;

    public override void Draw(UiDrawContext context)
    {
        var color = DrawColor;
        var thickness = context.Px(Thickness);
        var radius = (MathF.Min(context.Rect.Width, context.Rect.Height) - thickness) / 2f;
        if (color.A <= 0f || radius <= 0f)
        {
            return;
        }
        var sweep = Math.Clamp(Sweep, 0f, 360f);
        var segments = Math.Max(2, (int)MathF.Ceiling(MaxSegments * sweep / 360f));
        Span<Vector2> points = stackalloc Vector2[segments + 1];
        var centre = context.Rect.Center;
        for (var i = 0; i <= segments; i++)
        {
            var degrees = context.Rotation + (sweep * i / segments);
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);

            // Counter-clockwise on screen, where y grows downwards.
            points[i] = centre + (new Vector2(cos, -sin) * radius);
        }
        context.Painter.DrawLines(points, thickness, color);
    }
}
