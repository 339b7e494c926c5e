namespace Engine.UI;

/// <summary>A component whose element can be hit by the pointer when <see cref="RaycastTarget"/> is on.</summary>
public interface IRaycastTarget
{
    bool RaycastTarget { get; }
}
