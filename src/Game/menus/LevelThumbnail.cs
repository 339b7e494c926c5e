/*
 * Paints a small level picture inside the rectangle the draw context supplies. Draw rebuilds the
 * image from Picture on each call and keeps nothing between calls, so swapping Picture is enough
 * to change what appears. The background goes down first, then each cell's diamond, then that
 * cell's mark, because later fills cover earlier ones. Cell positions are scaled by one factor for
 * both axes and centred, which keeps the level's proportions in a box of another shape.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;

namespace MainMenu;

/// <summary>
/// Draws a <see cref="ThumbnailData"/>: the level's background gradient in a rounded box, and its cubes as diamonds,
/// the start cube with a white dot and each end cube with a white ring. Without a picture it draws an empty box.
/// </summary>
public sealed class LevelThumbnail : Graphic
{
    public const float CornerRadius = 10f;

    private const int GradientBands = 8;
    private const float Margin = 0.08f;
    private const float CubeShare = 0.84f;
    private const float MarkShare = 0.38f;
    private const float RingShare = 0.55f;

    public static readonly Color EmptyColor = UiColors.Track;

    /// <summary>
    /// Pointer hits pass through the picture to whatever control holds it.
    /// </summary>
    public LevelThumbnail() => RaycastTarget = false;

    /// <summary>The picture to draw; built once per level and shared, never per frame.</summary>
    public ThumbnailData? Picture { get; set; }

    public override void Draw(UiDrawContext context)
    {
        var rect = context.Rect;
        // Capping the radius at half the shorter side also keeps the band height in DrawBackground
        // from going negative.
        var radius = MathF.Min(context.Px(CornerRadius), MathF.Min(rect.Width, rect.Height) / 2f);
        if (Picture is not { } picture)
        {
            context.Fill(rect, radius, Tinted(EmptyColor));
            return;
        }
        DrawBackground(context, rect, radius, picture);
        DrawCubes(context, rect, picture);
    }

    /// <summary>Rounded ends in the top and bottom colours, flat bands between them for the gradient.</summary>
    private void DrawBackground(UiDrawContext context, UiRect rect, float radius, ThumbnailData picture)
    {
        // Each half is rounded at all four corners, so the bands must come afterwards to cover the
        // notches where the halves meet.
        var half = rect.Height / 2f;
        context.Fill(rect with { Height = half }, radius, Tinted(picture.Top));
        context.Fill(rect with { Y = rect.Y + half, Height = half }, radius, Tinted(picture.Bottom));
        var top = rect.Y + radius;
        var band = (rect.Height - (2f * radius)) / GradientBands;
        for (var i = 0; i < GradientBands && band > 0f; i++)
        {
            // Sampled at the band's middle: with 8 bands the blend runs from 0.0625 to 0.9375.
            var shade = Color.Lerp(picture.Top, picture.Bottom, (i + 0.5f) / GradientBands);
            context.Painter.FillRect(new UiRect(rect.X, top + (i * band), rect.Width, band), Tinted(shade));
        }
    }

    private void DrawCubes(UiDrawContext context, UiRect rect, ThumbnailData picture)
    {
        if (picture.Cells.Count == 0)
        {
            return;
        }
        var inner = rect.Inset(rect.Height * Margin);
        // The minimum span limits the scale, so a level of very few cubes is not blown up to fill
        // the box.
        var span = Vector2.Max(picture.Max - picture.Min, new Vector2(ThumbnailData.MinimumSpan));
        // The tighter axis decides: an inner box of 120 by 80 and a span of 6 by 8 give min(20,
        // 10) = 10 pixels per unit.
        var unit = MathF.Min(inner.Width / span.X, inner.Height / span.Y);
        var middle = (picture.Min + picture.Max) / 2f;
        Span<Vector2> diamond = stackalloc Vector2[4];
        foreach (var cell in picture.Cells)
        {
            // Screen y grows downwards, thumbnail y upwards.
            var centre = inner.Center + (new Vector2(cell.Centre.X - middle.X, middle.Y - cell.Centre.Y) * unit);
            Diamond(diamond, centre, unit * CubeShare);
            context.Painter.FillPolygon(diamond, Tinted(cell.Color));
            DrawMark(context, diamond, centre, unit, cell);
        }
    }

    private void DrawMark(UiDrawContext context, Span<Vector2> diamond, Vector2 centre, float unit, ThumbnailCell cell)
    {
        switch (cell.Flag)
        {
            case CubeFlag.Start:
                var dot = unit * MarkShare;
                context.Painter.FillRoundedRect(new UiRect(centre.X - dot, centre.Y - dot, dot * 2f, dot * 2f), dot, Tinted(Color.White));
                break;
            case CubeFlag.End:
                // Reuses the caller's buffer, whose cube is already filled. At unit 20 the white
                // diamond reaches 11 pixels from the centre and the cell-coloured one 6.05,
                // leaving a ring.
                Diamond(diamond, centre, unit * RingShare);
                context.Painter.FillPolygon(diamond, Tinted(Color.White));
                Diamond(diamond, centre, unit * RingShare * 0.55f);
                context.Painter.FillPolygon(diamond, Tinted(cell.Color));
                break;
        }
    }

    /// <summary>
    /// Here half is the distance from centre to corner, not half a side.
    /// </summary>
    private static void Diamond(Span<Vector2> points, Vector2 centre, float half)
    {
        points[0] = centre + new Vector2(0f, -half);
        points[1] = centre + new Vector2(half, 0f);
        points[2] = centre + new Vector2(0f, half);
        points[3] = centre + new Vector2(-half, 0f);
    }

    private Color Tinted(Color color) => UiStyle.Multiply(color, UiStyle.Multiply(Color, Tint));
}
