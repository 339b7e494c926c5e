using System.Numerics;

namespace Engine.UI;

/// <summary>Points and shape sets for drawing icons in the unit square (y down).</summary>
public static class IconGeometry
{
    /// <summary>Left for right, about the square's middle.</summary>
    public static IconShape[] Mirror(IconShape[] shapes) =>
        [.. shapes.Select(s => s with { Points = [.. s.Points.Select(p => new Vector2(1f - p.X, p.Y))] })];

    /// <summary>Quarter turns clockwise about the centre of the square.</summary>
    public static IconShape[] Turn(IconShape[] shapes, int quarters) =>
        [.. shapes.Select(s => s with { Points = [.. s.Points.Select(p => TurnPoint(p, quarters))] })];

    public static Vector2[] Star(Vector2 centre, float outer, float inner) =>
        [.. Enumerable.Range(0, 10).Select(i => Polar(centre, i % 2 == 0 ? outer : inner, -90f + (i * 36f)))];

    public static Vector2[] Regular(Vector2 centre, float radius, int sides) =>
        [.. Enumerable.Range(0, sides).Select(i => Polar(centre, radius, -90f + (i * 360f / sides)))];

    /// <summary>An arc in screen degrees (0 points right, 90 down), with straight legs down to <paramref name="legTo"/>.</summary>
    public static Vector2[] Arc(Vector2 centre, float radius, float from, float to, float legTo)
    {
        const int Steps = 16;
        var points = Enumerable.Range(0, Steps + 1).Select(i => Polar(centre, radius, from + ((to - from) * i / Steps))).ToList();
        if (legTo > 0f)
        {
            points.Insert(0, new Vector2(points[0].X, legTo));
            points.Add(new Vector2(points[^1].X, legTo));
        }

        return [.. points];
    }

    private static Vector2 TurnPoint(Vector2 point, int quarters)
    {
        for (var i = 0; i < quarters; i++)
        {
            point = new Vector2(1f - point.Y, point.X);
        }

        return point;
    }

    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return centre + (radius * new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
    }
}
