/*
 * Finds the nearest box collider a ray hits by walking object trees depth first. Visit every root
 * on the same instance, not a copy, because Best and Hit carry over between calls. Best stays at
 * float.MaxValue until something is hit.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>One ray cast over the live tree, walked in place: a cast each frame allocates nothing.</summary>
internal struct RayCast(Ray ray, float maxDistance, Func<BoxCollider, bool>? filter)
{
    public float Best { get; private set; } = float.MaxValue;

    public RaycastHit Hit { get; private set; }

    public void Visit(GameObject node)
    {
        // An inactive node cuts off its whole subtree.
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider collider)
            {
                Test(collider);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }

    private void Test(BoxCollider collider)
    {
        // The filter runs before the intersection test; at equal distances the collider visited
        // first is kept.
        if (!collider.IsActiveAndEnabled || (filter is not null && !filter(collider))
            || collider.Intersect(ray, maxDistance) is not { } distance || distance >= Best)
        {
            return;
        }

        Best = distance;
        Hit = new RaycastHit(collider, ray.GetPoint(distance), distance);
    }
}
