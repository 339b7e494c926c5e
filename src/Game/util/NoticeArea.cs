using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Abstract;

/// <summary>
/// Marks the band of a scene where notices show: clear of its controls and headings. A notice is centred in it,
/// from its top down; a scene without one shows notices at the top of the window.
/// </summary>
public sealed class NoticeArea : Component
{
    /// <summary>
    /// Marks the band under <paramref name="parent"/>: from <paramref name="left"/> to <paramref name="right"/> pixels
    /// inside the share <paramref name="width"/> of the window's width, from <paramref name="top"/> down.
    /// </summary>
    public static void Mark(GameObject parent, float width, float left, float right, float top)
    {
        var area = UiBuilder.CreateRect(parent, "NoticeArea");
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(width, 0f);
        area.OffsetMin = new Vector2(left, top);
        area.OffsetMax = new Vector2(-right, top);
        area.GameObject.AddComponent<NoticeArea>();
    }

    /// <summary>The band in reference pixels, or null when the scene marks none.</summary>
    public static UiRect? Find(World world) =>
        world.FindComponent<NoticeArea>() is { } area ? RectTransform.Of(area.GameObject).Rect : null;
}
