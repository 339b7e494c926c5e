using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Ray casts against the enabled box colliders of the live tree.</summary>
public static class PhysicsWorld
{
    public static bool Raycast(World world, Ray ray, float maxDistance, out RaycastHit hit, Func<BoxCollider, bool>? filter = null)
    {
        var cast = new RayCast(ray, maxDistance, filter);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            cast.Visit(roots[i]);
        }

        hit = cast.Hit;
        return cast.Best < float.MaxValue;
    }

    /// <summary>Straight down from a point, as the player cube tests what it landed on.</summary>
    public static bool RaycastDown(World world, Vector3 from, float maxDistance, out RaycastHit hit, Func<BoxCollider, bool>? filter = null) =>
        Raycast(world, new Ray(from, -Vector3.UnitY), maxDistance, out hit, filter);

    /// <summary>Where a ray meets the horizontal plane at <paramref name="height"/>; false when it runs parallel or away.</summary>
    public static bool RaycastPlane(Ray ray, float height, out Vector3 point)
    {
        point = default;
        var direction = Vector3.Normalize(ray.Direction);
        if (MathF.Abs(direction.Y) < 1e-8f)
        {
            return false;
        }

        var distance = (height - ray.Origin.Y) / direction.Y;
        if (distance < 0f)
        {
            return false;
        }

        point = ray.Origin + (direction * distance);
        return true;
    }
}
