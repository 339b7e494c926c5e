/*
 * Holds one table from icon to shapes, built once when the class is first used and only read after
 * that through Shapes. Build writes the coordinates in a unit square with y growing downwards,
 * either as literal points or through the helpers: Arc, Star and Regular place points with Polar,
 * while Turn and Mirror derive new icons from shapes already made. Nothing here knows about
 * pixels, so whoever draws the shapes scales both points and line thickness.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The shapes of every <see cref="Icon"/>, in one style: bold fills and thick round lines.</summary>
public static class IconLibrary
{
    /// <summary>
    /// A fraction of the icon's side, like the coordinates: on an icon 50 pixels wide the line is 6
    /// pixels thick.
    /// </summary>
    private const float Stroke = 0.12f;

    private static readonly Dictionary<Icon, IconShape[]> _shapes = Build();

    /// <summary>
    /// Hands out the stored array itself, not a copy, and throws KeyNotFoundException for an icon
    /// without an entry in Build. A new icon therefore needs an entry there.
    /// </summary>
    public static IReadOnlyList<IconShape> Shapes(Icon icon) => _shapes[icon];

    private static Dictionary<Icon, IconShape[]> Build()
    {
        // The head's base is at 0.52 and the shaft starts at 0.5, so the two overlap and no gap
        // shows between them. The other three arrows are turns of this one, so a change here
        // alters all four.
        IconShape[] arrowUp =
        [
            IconShape.Fill(new(0.5f, 0.1f), new(0.9f, 0.52f), new(0.1f, 0.52f)),
            IconShape.Box(0.38f, 0.5f, 0.62f, 0.9f),
        ];
        // The arc runs clockwise through 230 degrees; its end is written as 430 rather than 70
        // because Arc interpolates straight from start to end, and 200 to 70 would sweep the other
        // way. It starts near (0.26, 0.46), inside the arrowhead that follows.
        IconShape[] undo =
        [
            IconShape.Line(Stroke, Arc(new Vector2(0.52f, 0.56f), 0.28f, 200f, 430f, 0f)),
            IconShape.Fill(new(0.08f, 0.36f), new(0.42f, 0.4f), new(0.2f, 0.66f)),
        ];
        // Entries are set by index, so a repeated key would silently replace the earlier one.
        // Circle drops Arc's last point because 0 and 360 degrees coincide, leaving 16 distinct
        // corners to fill; Condition keeps it, since a line has to return to its start to close
        // the ring. The legs of the Lock's arc reach 0.48, just inside the body that begins at
        // 0.46.
        return new Dictionary<Icon, IconShape[]>
        {
            [Icon.ArrowUp] = arrowUp,
            [Icon.ArrowRight] = Turn(arrowUp, 1),
            [Icon.ArrowDown] = Turn(arrowUp, 2),
            [Icon.ArrowLeft] = Turn(arrowUp, 3),
            [Icon.Play] = [IconShape.Fill(new(0.26f, 0.14f), new(0.86f, 0.5f), new(0.26f, 0.86f))],
            [Icon.Pause] = [IconShape.Box(0.24f, 0.16f, 0.42f, 0.84f), IconShape.Box(0.58f, 0.16f, 0.76f, 0.84f)],
            [Icon.Step] =
            [
                IconShape.Fill(new(0.16f, 0.16f), new(0.66f, 0.5f), new(0.16f, 0.84f)),
                IconShape.Box(0.7f, 0.16f, 0.86f, 0.84f),
            ],
            [Icon.Star] = [IconShape.Fill(Star(new Vector2(0.5f, 0.54f), 0.46f, 0.2f))],
            [Icon.Podium] =
            [
                IconShape.Box(0.36f, 0.24f, 0.64f, 0.86f),
                IconShape.Box(0.1f, 0.46f, 0.34f, 0.86f),
                IconShape.Box(0.66f, 0.58f, 0.9f, 0.86f),
            ],
            [Icon.Lock] =
            [
                IconShape.Line(0.1f, Arc(new Vector2(0.5f, 0.34f), 0.19f, 180f, 360f, 0.48f)),
                IconShape.Box(0.18f, 0.46f, 0.82f, 0.9f),
            ],
            [Icon.Plus] = [IconShape.Box(0.41f, 0.14f, 0.59f, 0.86f), IconShape.Box(0.14f, 0.41f, 0.86f, 0.59f)],
            [Icon.Bin] =
            [
                IconShape.Box(0.4f, 0.1f, 0.6f, 0.2f),
                IconShape.Box(0.16f, 0.18f, 0.84f, 0.28f),
                IconShape.Fill(new(0.24f, 0.33f), new(0.76f, 0.33f), new(0.7f, 0.9f), new(0.3f, 0.9f)),
            ],
            [Icon.Back] = [IconShape.Line(Stroke, new(0.62f, 0.16f), new(0.3f, 0.5f), new(0.62f, 0.84f))],
            [Icon.Check] = [IconShape.Line(Stroke, new(0.16f, 0.52f), new(0.4f, 0.76f), new(0.84f, 0.26f))],
            [Icon.FunctionCall] =
            [
                IconShape.Line(Stroke, new(0.22f, 0.16f), new(0.22f, 0.62f), new(0.62f, 0.62f)),
                IconShape.Fill(new(0.6f, 0.4f), new(0.9f, 0.62f), new(0.6f, 0.84f)),
            ],
            [Icon.Brush] =
            [
                IconShape.Line(0.14f, new(0.84f, 0.16f), new(0.54f, 0.46f)),
                IconShape.Fill(new(0.44f, 0.4f), new(0.6f, 0.56f), new(0.44f, 0.8f), new(0.18f, 0.9f), new(0.1f, 0.82f), new(0.2f, 0.56f)),
            ],
            [Icon.ChevronDown] = [IconShape.Line(0.1f, new(0.22f, 0.38f), new(0.5f, 0.66f), new(0.78f, 0.38f))],
            [Icon.Circle] = [IconShape.Fill(Arc(new Vector2(0.5f, 0.5f), 0.4f, 0f, 360f, 0f)[..^1])],
            [Icon.Square] = [IconShape.Box(0.14f, 0.14f, 0.86f, 0.86f)],
            [Icon.Triangle] = [IconShape.Fill(new(0.5f, 0.12f), new(0.9f, 0.84f), new(0.1f, 0.84f))],
            [Icon.Diamond] = [IconShape.Fill(new(0.5f, 0.06f), new(0.92f, 0.5f), new(0.5f, 0.94f), new(0.08f, 0.5f))],
            [Icon.Hexagon] = [IconShape.Fill(Regular(new Vector2(0.5f, 0.5f), 0.44f, 6))],
            [Icon.Condition] =
            [
                IconShape.Line(0.1f, Arc(new Vector2(0.5f, 0.5f), 0.36f, 0f, 360f, 0f)),
                IconShape.Fill(Regular(new Vector2(0.5f, 0.5f), 0.15f, 12)),
            ],
            [Icon.Stop] = [IconShape.Box(0.22f, 0.22f, 0.78f, 0.78f)],
            [Icon.FastForward] =
            [
                IconShape.Fill(new(0.08f, 0.2f), new(0.5f, 0.5f), new(0.08f, 0.8f)),
                IconShape.Fill(new(0.5f, 0.2f), new(0.92f, 0.5f), new(0.5f, 0.8f)),
            ],
            [Icon.Undo] = undo,
            [Icon.Redo] = Mirror(undo),
            [Icon.Cross] = [IconShape.Line(Stroke, new(0.22f, 0.22f), new(0.78f, 0.78f)), IconShape.Line(Stroke, new(0.78f, 0.22f), new(0.22f, 0.78f))],
            [Icon.Copy] =
            [
                IconShape.Line(0.09f, new(0.3f, 0.7f), new(0.14f, 0.7f), new(0.14f, 0.12f), new(0.6f, 0.12f), new(0.6f, 0.28f)),
                IconShape.Box(0.38f, 0.32f, 0.86f, 0.88f),
            ],
            [Icon.Keyboard] =
            [
                IconShape.Line(0.08f, new(0.08f, 0.26f), new(0.92f, 0.26f), new(0.92f, 0.76f), new(0.08f, 0.76f), new(0.08f, 0.26f)),
                IconShape.Box(0.2f, 0.38f, 0.32f, 0.48f),
                IconShape.Box(0.44f, 0.38f, 0.56f, 0.48f),
                IconShape.Box(0.68f, 0.38f, 0.8f, 0.48f),
                IconShape.Box(0.28f, 0.56f, 0.72f, 0.66f),
            ],
        };
    }

    /// <summary>Left for right, about the square's middle.</summary>
    private static IconShape[] Mirror(IconShape[] shapes) =>
        [.. shapes.Select(s => s with { Points = [.. s.Points.Select(p => new Vector2(1f - p.X, p.Y))] })];

    /// <summary>Quarter turns clockwise about the centre of the square.</summary>
    private static IconShape[] Turn(IconShape[] shapes, int quarters) =>
        [.. shapes.Select(s => s with { Points = [.. s.Points.Select(p => TurnPoint(p, quarters))] })];

    /// <summary>
    /// One quarter turn sends (x, y) to (1 - y, x): the arrow tip (0.5, 0.1) goes to (0.9, 0.5),
    /// then (0.5, 0.9), then (0.1, 0.5).
    /// </summary>
    private static Vector2 TurnPoint(Vector2 point, int quarters)
    {
        // Zero or a negative count leaves the point as it is, so an anticlockwise turn has to be
        // given as three quarters.
        for (var i = 0; i < quarters; i++)
        {
            point = new Vector2(1f - point.Y, point.X);
        }

        return point;
    }

    /// <summary>
    /// Ten points 36 degrees apart, starting straight up, with even ones on the outer radius and
    /// odd ones on the inner. For the Star icon the first is (0.5, 0.08) and the second about
    /// (0.62, 0.38).
    /// </summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner) =>
        [.. Enumerable.Range(0, 10).Select(i => Polar(centre, i % 2 == 0 ? outer : inner, -90f + (i * 36f)))];

    /// <summary>
    /// The first corner points straight up, so the Hexagon icon stands on a corner with its top at
    /// 0.5 - 0.44 = 0.06.
    /// </summary>
    private static Vector2[] Regular(Vector2 centre, float radius, int sides) =>
        [.. Enumerable.Range(0, sides).Select(i => Polar(centre, radius, -90f + (i * 360f / sides)))];

    /// <summary>An arc in screen degrees (0 points right, 90 down), with straight legs down to <paramref name="legTo"/>.</summary>
    private static Vector2[] Arc(Vector2 centre, float radius, float from, float to, float legTo)
    {
        const int Steps = 16;
        // Sixteen steps give 17 points, both ends included; from 180 to 360 they are 11.25 degrees
        // apart.
        var points = Enumerable.Range(0, Steps + 1).Select(i => Polar(centre, radius, from + ((to - from) * i / Steps))).ToList();
        // Zero means no legs, so a leg cannot end on the square's top edge.
        if (legTo > 0f)
        {
            // Each leg takes its x from the arc's end beside it, which keeps it vertical. The
            // Lock's arc ends at (0.31, 0.34) and (0.69, 0.34), so its legs drop to (0.31, 0.48)
            // and (0.69, 0.48).
            points.Insert(0, new Vector2(points[0].X, legTo));
            points.Add(new Vector2(points[^1].X, legTo));
        }

        return [.. points];
    }

    /// <summary>
    /// With y growing downwards, larger angles go clockwise on screen: 0 is right, 90 down and -90
    /// up.
    /// </summary>
    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return centre + (radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
    }
}
