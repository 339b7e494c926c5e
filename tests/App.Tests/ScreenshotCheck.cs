using Engine.Core;

namespace App.Tests;

/// <summary>
/// Tells the world apart from the background. The background is a vertical gradient, so each row's own colour at
/// the left edge is the reference; a pixel of the central area (the middle 60 % both ways) counts as drawn when it
/// differs clearly from it.
/// </summary>
internal static class ScreenshotCheck
{
    private const int BackgroundTolerance = 36;
    private const int ShadeTolerance = 16;
    private const float DarkestShade = 0.45f;
    private const float BrightestShade = 1.15f;

    /// <summary>The share (0..1) of the central area that is not background.</summary>
    public static double DrawnShareOfCentre(PpmImage image) => ShareOfCentre(image, _ => true);

    /// <summary>
    /// The share (0..1) of the central area drawn in one of <paramref name="palette"/>'s colours at some shade,
    /// as lit cube faces are.
    /// </summary>
    public static double PaletteShareOfCentre(PpmImage image, IReadOnlyList<Color> palette) =>
        ShareOfCentre(image, pixel => palette.Any(colour => IsShadeOf(pixel, colour)));

    /// <summary>The share (0..1) of <paramref name="box"/> drawn in one of <paramref name="palette"/>'s colours at some shade.</summary>
    public static double PaletteShare(PpmImage image, ScreenBox box, IReadOnlyList<Color> palette)
    {
        var area = box.ClippedTo(image.Width, image.Height);
        long matching = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                if (palette.Any(colour => IsShadeOf(image[x, y], colour)))
                {
                    matching++;
                }
            }
        }

        return (double)matching / (area.Width * area.Height);
    }

    /// <summary>The share (0..1) of the central area that differs clearly between two pictures of the same size.</summary>
    public static double ChangedShareOfCentre(PpmImage before, PpmImage after) =>
        ChangedShare(before, after, new ScreenBox((int)(before.Width * 0.2), (int)(before.Height * 0.2), (int)(before.Width * 0.6), (int)(before.Height * 0.6)));

    /// <summary>The share (0..1) of <paramref name="box"/> that differs clearly between two pictures of the same size.</summary>
    public static double ChangedShare(PpmImage before, PpmImage after, ScreenBox box)
    {
        var area = box.ClippedTo(before.Width, before.Height);
        long changed = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                if (Distance(before[x, y], after[x, y]) > BackgroundTolerance)
                {
                    changed++;
                }
            }
        }

        return (double)changed / (area.Width * area.Height);
    }

    private static double ShareOfCentre(PpmImage image, Func<(int R, int G, int B), bool> counts)
    {
        var (left, right) = ((int)(image.Width * 0.2), (int)(image.Width * 0.8));
        var (top, bottom) = ((int)(image.Height * 0.2), (int)(image.Height * 0.8));
        long matching = 0;
        for (var y = top; y < bottom; y++)
        {
            var background = image[1, y];
            for (var x = left; x < right; x++)
            {
                var pixel = image[x, y];
                if (Distance(pixel, background) > BackgroundTolerance && counts(pixel))
                {
                    matching++;
                }
            }
        }

        return (double)matching / ((right - left) * (bottom - top));
    }

    private static bool IsShadeOf((int R, int G, int B) pixel, Color colour)
    {
        var (r, g, b) = (colour.R * 255f, colour.G * 255f, colour.B * 255f);
        var shade = ((pixel.R * r) + (pixel.G * g) + (pixel.B * b)) / ((r * r) + (g * g) + (b * b));
        return shade is >= DarkestShade and <= BrightestShade
            && MathF.Abs(pixel.R - (shade * r)) < ShadeTolerance
            && MathF.Abs(pixel.G - (shade * g)) < ShadeTolerance
            && MathF.Abs(pixel.B - (shade * b)) < ShadeTolerance;
    }

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
