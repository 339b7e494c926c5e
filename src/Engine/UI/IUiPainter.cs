using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What the interface draws through, in window pixels and in draw order (later calls on top).
/// Polygons are star-shaped about their centroid and filled as a fan from it.
/// </summary>
public interface IUiPainter
{
    IFontMetrics Fonts { get; }

    void FillRect(UiRect rect, Color color);

    void FillRoundedRect(UiRect rect, float radius, Color color);

    void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, bool bold, Color color);

    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>A thick polyline with round joints and caps.</summary>
    void DrawLines(ReadOnlySpan<Vector2> points, float thickness, Color color);

    /// <summary>Restricts drawing to a rectangle, intersected with any clip already in force.</summary>
    void PushClip(UiRect rect);

    void PopClip();
}
