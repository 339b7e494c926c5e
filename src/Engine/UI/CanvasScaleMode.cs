namespace Engine.UI;

/// <summary>How the reference layout is scaled to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of the width and height factors, so the whole reference area always fits.</summary>
    ShrinkToFit,

    /// <summary>The height factor alone; a wider window gets a wider canvas.</summary>
    MatchHeight,
}
