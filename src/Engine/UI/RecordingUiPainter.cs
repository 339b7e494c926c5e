/*
 * Appends one PaintCall per painter method to a single list, in call order, so later entries were
 * painted later. Corner radius, line thickness and font size are not kept. Nothing but Clear
 * empties the list, so calls from successive frames pile up until it is called.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Keeps every drawing call of the frames it painted, for tests to look at what is on screen.</summary>
public sealed class RecordingUiPainter : IUiPainter
{
    private readonly List<PaintCall> _calls = [];

    public IFontMetrics Fonts => HeadlessFontMetrics.Instance;

    public IReadOnlyList<PaintCall> Calls => _calls;

    /// <summary>
    /// Evaluated afresh on each enumeration; the null-forgiving access holds because DrawText,
    /// which records this kind, passes its text along.
    /// </summary>
    public IEnumerable<string> Texts => _calls.Where(c => c.Kind == PaintKind.Text).Select(c => c.Text!);

    public void Clear() => _calls.Clear();

    public void FillRect(UiRect rect, Color color) => _calls.Add(new PaintCall(PaintKind.Rect, rect, color));

    public void FillRoundedRect(UiRect rect, float radius, Color color) =>
        _calls.Add(new PaintCall(PaintKind.RoundedRect, rect, color));

    public void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color) =>
        _calls.Add(new PaintCall(PaintKind.RoundedRectOutline, rect, color));

    public void DrawText(string text, Vector2 position, float size, bool bold, Color color)
    {
        // The caller gives only a position, so the recorded box takes its size from the headless
        // metrics.
        var measured = Fonts.Measure(text, size, bold);
        _calls.Add(new PaintCall(PaintKind.Text, new UiRect(position.X, position.Y, measured.X, measured.Y), color, text, bold));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) =>
        _calls.Add(new PaintCall(PaintKind.Polygon, Bounds(points), color));

    /// <summary>
    /// The bounds enclose the points alone, without the thickness.
    /// </summary>
    public void DrawLines(ReadOnlySpan<Vector2> points, float thickness, Color color) =>
        _calls.Add(new PaintCall(PaintKind.Lines, Bounds(points), color));

    public void PushClip(UiRect rect) => _calls.Add(new PaintCall(PaintKind.PushClip, rect, Color.Clear));

    public void PopClip() => _calls.Add(new PaintCall(PaintKind.PopClip, default, Color.Clear));

    private static UiRect Bounds(ReadOnlySpan<Vector2> points)
    {
        // Starting from opposite extremes lets the first point set both corners: (2, 5) and (4, 1)
        // give min (2, 1) and max (4, 5).
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return UiRect.FromMinMax(min, max);
    }
}
