using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>An axis-aligned box around the object's world position, scaled by its world scale. Disable it to let rays pass.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            var centre = Transform.TransformPoint(Center);
            var half = Size * scale * 0.5f;
            return (centre - half, centre + half);
        }
    }

    /// <summary>Slab test; the distance to the entry point, or null when the ray misses within the range.</summary>
    public float? Intersect(Ray ray, float maxDistance)
    {
        var (min, max) = WorldBounds;
        var direction = Vector3.Normalize(ray.Direction);
        var near = 0f;
        var far = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    return null;
                }

                continue;
            }

            var t1 = (min[axis] - origin) / d;
            var t2 = (max[axis] - origin) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                return null;
            }
        }

        return near;
    }
}
