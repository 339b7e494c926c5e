using Engine.Core;

namespace Engine.UI;

/// <summary>One element met while walking a canvas: its box in canvas and window pixels, and the clip it is under.</summary>
internal readonly record struct UiVisit(GameObject Node, UiRect Rect, UiRect ScreenRect, UiSpace Space, UiRect Clip)
{
    public bool Clips => Node.GetComponent<ClipRect>() is { IsActiveAndEnabled: true };

    public UiRect ChildClip => Clips ? Clip.Intersect(ScreenRect) : Clip;
}
