using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>An orthographic camera at its object's world placement, looking along the object's +z.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 100f;

    /// <summary>The camera the world is drawn through: the first active, enabled camera in tree order.</summary>
    public static Camera? Main(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindLive(roots[i]) is { } camera)
            {
                return camera;
            }
        }

        return null;
    }

    public CameraView View(float aspect) =>
        new(Transform.Position, Transform.Rotation, OrthographicSize, aspect, Near, Far);

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 viewportSize) =>
        View(viewportSize.X / Math.Max(1f, viewportSize.Y)).ScreenPointToRay(screenPoint, viewportSize);

    private static Camera? FindLive(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        // Indexing rather than foreach: this runs every frame and interface enumerators would box.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsActiveAndEnabled: true } camera)
            {
                return camera;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindLive(children[i]) is { } camera)
            {
                return camera;
            }
        }

        return null;
    }
}
