/*
 * Maps each shape's unit-square points to window pixels around the box's centre and passes them to
 * the painter in list order, so later shapes cover earlier ones.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Draws an icon into the largest square centred in a box, turned and mirrored as its element is.</summary>
public static class IconPainter
{
    public static void Draw(UiDrawContext context, IconArt icon, UiRect rect, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var side = MathF.Min(rect.Width, rect.Height);
        var centre = rect.Center;
        var radians = context.Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        // One buffer serves all the shapes, so each is painted before the next overwrites it. A
        // shape of more than 64 points makes the slice below throw.
        Span<Vector2> buffer = stackalloc Vector2[64];
        var shapes = icon.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var points = buffer[..shape.Points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                // Centring on zero first makes the flip and turn pivot on the icon's middle; the
                // flip comes before the turn.
                var local = (shape.Points[i] - new Vector2(0.5f)) * side * context.Flip;

                // Counter-clockwise on screen, where y grows downwards.
                points[i] = centre + new Vector2((local.X * cos) + (local.Y * sin), (-local.X * sin) + (local.Y * cos));
            }

            if (shape.Filled)
            {
                context.Painter.FillPolygon(points, color);
            }
            else
            {
                context.Painter.DrawLines(points, shape.Thickness * side, color);
            }
        }
    }
}
