/*
 * Draws interface shapes, text and clip areas through raylib, and measures text with the same two
 * fonts, so measured and drawn sizes agree. Construction blocks until both faces are baked and
 * then loads them, which needs an open window. PushClip and PopClip keep a stack whose top matches
 * raylib's current scissor area, so the calls must pair up. Dispose unloads the fonts and has to
 * run before the window closes.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace App;

/// <summary>Draws the interface with raylib's 2D shapes and a system TrueType font; also measures text for it.</summary>
internal sealed class RaylibUiPainter : IUiPainter, IFontMetrics, IDisposable
{
    private const float LineFactor = 1.25f;

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly Stack<UiRect> _clips = new();

    public RaylibUiPainter()
        : this(FontLoader.StartBaking())
    {
    }

    /// <summary>Takes the faces started before the window opened; waits for them if they are not done yet.</summary>
    public RaylibUiPainter(Task<(BakedFont? Regular, BakedFont? Bold)> baking)
    {
        // GetResult blocks the calling thread and rethrows a baking failure as itself, not wrapped
        // in an AggregateException.
        var (regular, bold) = baking.GetAwaiter().GetResult();
        _regular = FontLoader.Load(regular, "regular");
        _bold = FontLoader.Load(bold, "bold");
    }

    public IFontMetrics Fonts => this;

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(FontFor(bold), text, size, Spacing(size));

    public float LineHeight(float size) => size * LineFactor;

    public void FillRect(UiRect rect, EngineColor color) => Raylib.DrawRectangleRec(ToRectangle(rect), ToColor(color));

    public void FillRoundedRect(UiRect rect, float radius, EngineColor color) =>
        Raylib.DrawRectangleRounded(ToRectangle(rect), Roundness(rect, radius), Segments(radius), ToColor(color));

    public void StrokeRoundedRect(UiRect rect, float radius, float thickness, EngineColor color)
    {
        // raylib grows the line outwards; inset it so the outline stays inside the box like the fill.
        var inner = rect.Inset(thickness);
        // With radius 12 and thickness 2 the inner box gets radius 10, so the outer edge of the
        // outline comes back to 12. The floor of 0 covers lines thicker than the radius.
        var innerRadius = MathF.Max(0f, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(inner), Roundness(inner, innerRadius), Segments(radius), thickness, ToColor(color));
    }

    public void DrawText(string text, Vector2 position, float size, bool bold, EngineColor color)
    {
        // Whole pixels keep the glyph edges from smearing.
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        Raylib.DrawTextEx(FontFor(bold), text, snapped, size, Spacing(size), ToColor(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, EngineColor color)
    {
        if (points.Length < 3)
        {
            return;
        }

        // The polygon is drawn as a fan around the average of its corners. That suits convex
        // shapes; a concave one fills correctly if its edges are all visible from that centre.
        var centre = Vector2.Zero;
        foreach (var point in points)
        {
            centre += point;
        }

        centre /= points.Length;
        var tint = ToColor(color);
        for (var i = 0; i < points.Length; i++)
        {
            // The modulo joins the last corner back to the first and closes the outline.
            Triangle(centre, points[i], points[(i + 1) % points.Length], tint);
        }
    }

    public void DrawLines(ReadOnlySpan<Vector2> points, float thickness, EngineColor color)
    {
        var tint = ToColor(color);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Raylib.DrawLineEx(points[i], points[i + 1], thickness, tint);
        }

        // Discs as wide as the line fill the notches between segments and round off both ends.
        foreach (var point in points)
        {
            Raylib.DrawCircleV(point, thickness / 2f, tint);
        }
    }

    public void PushClip(UiRect rect)
    {
        // Intersecting with the enclosing clip means a nested area can narrow it but not widen it.
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        // raylib holds a single scissor area, so the enclosing one has to be set again here.
        if (_clips.Count > 0)
        {
            Scissor(_clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        Unload(_regular);
        Unload(_bold);
    }

    private static void Unload(Font font)
    {
        if (!FontLoader.IsBuiltIn(font))
        {
            Raylib.UnloadFont(font);
        }
    }

    private static void Scissor(UiRect clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    /// <summary>raylib wants screen triangles wound one way and culls the others.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // For (0,0), (10,0), (0,10) the cross product is 100, so the last two corners are swapped.
        // Zero means the corners lie on one line and nothing is drawn.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0f)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }

    private static float Roundness(UiRect rect, float radius)
    {
        // raylib takes roundness as a fraction of half the shorter side: radius 10 on a 100 by 40
        // box gives 10 / 20 = 0.5.
        var half = MathF.Min(rect.Width, rect.Height) / 2f;
        return half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    /// <summary>
    /// Radius 12 gives 8 segments; small corners stay at 6 and large ones stop at 32.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 1.5f), 6, 32);

    /// <summary>
    /// Measure and DrawText must both use this spacing, or text would not fit its measured width.
    /// </summary>
    private static float Spacing(float size) => size / 40f;

    private static Rectangle ToRectangle(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static Color ToColor(EngineColor color) => new(color.R8, color.G8, color.B8, color.A8);

    private Font FontFor(bool bold) => bold ? _bold : _regular;
}
