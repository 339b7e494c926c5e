/*
 * Satisfies IUiPainter with empty bodies, so callers can run their whole paint pass without a
 * window and leave no trace of it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Draws nothing; the default, so the interface runs headless.</summary>
public sealed class NullUiPainter : IUiPainter
{
    /// <summary>
    /// Text can still be measured although none is painted, with the same metrics instance
    /// RecordingUiPainter returns, so both report equal sizes.
    /// </summary>
    public IFontMetrics Fonts => HeadlessFontMetrics.Instance;

    public void FillRect(UiRect rect, Color color)
    {
    }

    public void FillRoundedRect(UiRect rect, float radius, Color color)
    {
    }

    public void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color)
    {
    }

    public void DrawText(string text, Vector2 position, float size, bool bold, Color color)
    {
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
    }

    public void DrawLines(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
    }

    public void PushClip(UiRect rect)
    {
    }

    public void PopClip()
    {
    }
}
