namespace Engine.UI;

/// <summary>The pictures the toolkit's own widgets draw.</summary>
public static class ToolkitIcons
{
    /// <summary>The drop-down's arrow.</summary>
    public static readonly IconArt ChevronDown = new(nameof(ChevronDown), [IconShape.Line(0.1f, new(0.22f, 0.38f), new(0.5f, 0.66f), new(0.78f, 0.38f))]);
}
