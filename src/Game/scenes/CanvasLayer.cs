using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>A full-window layer of its own under a scene's tree, drawn and hit in its own sort order.</summary>
public static class CanvasLayer
{
    /// <summary>An element that covers the window and sorts as <paramref name="sortOrder"/> among the canvases.</summary>
    public static GameObject Create(GameObject parent, string name, int sortOrder)
    {
        var layer = UiBuilder.CreateRect(parent, name).GameObject;
        layer.AddComponent<Canvas>().SortOrder = sortOrder;
        return layer;
    }
}
