using Engine.Core;

namespace Engine.UI;

/// <summary>The words of a control that shows only a picture; the <see cref="TooltipView"/> shows them after a short hover.</summary>
public sealed class Tooltip : Component
{
    public string Text { get; set; } = string.Empty;
}
