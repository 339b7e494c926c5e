using System.Numerics;

namespace Engine.Geometry;

/// <summary>A half-line: everything at Origin + t * Direction for t at or above zero. Direction has unit length.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>Distance along the ray to the horizontal plane at <paramref name="height"/>, or null when the ray never meets it.</summary>
    public float? IntersectHorizontalPlane(float height)
    {
        if (MathF.Abs(Direction.Y) < 1e-6f)
        {
            return null;
        }

        var distance = (height - Origin.Y) / Direction.Y;
        return distance >= 0f ? distance : null;
    }
}
