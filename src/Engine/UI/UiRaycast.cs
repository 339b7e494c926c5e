using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A walk that finds the topmost raycast target under a window point, skipping one element and its children.</summary>
internal struct UiRaycast(Vector2 point, GameObject? ignore) : IUiVisitor
{
    /// <summary>The last target met, which is the one drawn on top.</summary>
    public GameObject? Hit { get; private set; }

    public bool Enter(in UiVisit visit)
    {
        if (visit.Node == ignore)
        {
            return false;
        }

        if (visit.Clip.Contains(point) && visit.ScreenRect.Contains(point) && IsRaycastTarget(visit.Node))
        {
            Hit = visit.Node;
        }

        return true;
    }

    public readonly void Leave(in UiVisit visit)
    {
    }

    private static bool IsRaycastTarget(GameObject node)
    {
        foreach (var component in node.Components)
        {
            if (component is IRaycastTarget { RaycastTarget: true } && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
