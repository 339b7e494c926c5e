using Engine.UI;
using EngineColor = Engine.Core.Color;

namespace App;

/// <summary>
/// One painter call as recorded by <see cref="UiLayerCache"/>: its box (a text's corner), a size (radius, text size
/// or line thickness), an outline thickness, the colour, the text, and the span of its points in the frame's list.
/// </summary>
internal readonly record struct PaintRecord(
    PaintRecordKind Kind,
    UiRect Rect,
    float Size,
    float Thickness,
    EngineColor Color,
    string? Text = null,
    bool Bold = false,
    int First = 0,
    int Count = 0);
