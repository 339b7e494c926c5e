/*
 * A value type for boxes, used both to lay elements out and to clip and hit-test them; operations
 * return a new rectangle.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle with y growing downwards, as on screen.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// Does not sort its corners: swapped ones give a negative size, which is why FromCorners
    /// orders them first.
    /// </summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The rectangle spanned by two corners in any order (a negative scale swaps them).</summary>
    public static UiRect FromCorners(Vector2 a, Vector2 b) => FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));

    /// <summary>
    /// Right and bottom edges are outside, so touching boxes never share a point and an empty box
    /// contains none.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;

    public UiRect Intersect(UiRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Keeps max from falling below min: spans 0 to 10 and 20 to 30 give 20 to 20, width 0.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    public UiRect Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, MathF.Max(0f, Width - left - right), MathF.Max(0f, Height - top - bottom));

    public UiRect Inset(float all) => Inset(all, all, all, all);
}
