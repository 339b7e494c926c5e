using Engine.Core;
using Engine.UI;

namespace Abstract;

/// <summary>
/// Marks the band of a scene where notices show: clear of its controls and headings. A notice is centred in it,
/// from its top down; a scene without one shows notices at the top of the window.
/// </summary>
public sealed class NoticeArea : Component
{
    /// <summary>The band in reference pixels, or null when the scene marks none.</summary>
    public static UiRect? Find(World world) =>
        world.FindComponent<NoticeArea>() is { } area ? RectTransform.Of(area.GameObject).Rect : null;
}
