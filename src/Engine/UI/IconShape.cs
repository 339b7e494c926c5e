using System.Numerics;

namespace Engine.UI;

/// <summary>One part of an icon in the unit square (y down): a filled polygon, or a line of the given thickness.</summary>
public sealed record IconShape(Vector2[] Points, bool Filled, float Thickness = 0f)
{
    public static IconShape Fill(params Vector2[] points) => new(points, true);

    public static IconShape Line(float thickness, params Vector2[] points) => new(points, false, thickness);

    public static IconShape Box(float left, float top, float right, float bottom) =>
        Fill(new(left, top), new(right, top), new(right, bottom), new(left, bottom));
}
