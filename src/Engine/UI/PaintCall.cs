using Engine.Core;

namespace Engine.UI;

/// <summary>One recorded drawing call: its kind, where (for shapes, their bounds), its colour, and its text if any.</summary>
public sealed record PaintCall(PaintKind Kind, UiRect Rect, Color Color, string? Text = null, bool Bold = false);
