using Engine.Core;

namespace Engine.UI;

/// <summary>The children a layout group places: active, not on their way out, and not opting out.</summary>
internal static class LayoutChildren
{
    /// <summary>Fills <paramref name="children"/> (cleared first): groups keep one list each, laid out every frame.</summary>
    public static List<RectTransform> Of(GameObject parent, List<RectTransform> children)
    {
        children.Clear();
        foreach (var child in parent.Children)
        {
            if (child.ActiveInHierarchy && !child.IsMarkedForDestroy
                && child.GetComponent<RectTransform>() is { } box
                && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                children.Add(box);
            }
        }

        return children;
    }
}
