using Engine.Core;

namespace Engine.UI;

/// <summary>Children of this element are drawn and hit only inside its box (scroll lists, text boxes).</summary>
public sealed class ClipRect : Component;
