using Engine.Core;

namespace Engine.UI;

/// <summary>The children a layout group places: active, not on their way out, and not opting out.</summary>
internal static class LayoutChildren
{
    public static List<RectTransform> Of(GameObject parent)
    {
        var children = new List<RectTransform>();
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
