namespace App.Tests;

/// <summary>
/// Tells the world apart from the background. The background is a vertical gradient, so each row's own colour at
/// the left edge is the reference; a pixel of the central area counts as drawn when it differs clearly from it.
/// </summary>
internal static class ScreenshotCheck
{
    private const int Tolerance = 36;

    /// <summary>The share (0..1) of the central area, the middle 60 % both ways, that is not background.</summary>
    public static double DrawnShareOfCentre(PpmImage image)
    {
        var (left, right) = ((int)(image.Width * 0.2), (int)(image.Width * 0.8));
        var (top, bottom) = ((int)(image.Height * 0.2), (int)(image.Height * 0.8));
        long drawn = 0;
        for (var y = top; y < bottom; y++)
        {
            var background = image[1, y];
            for (var x = left; x < right; x++)
            {
                if (Distance(image[x, y], background) > Tolerance)
                {
                    drawn++;
                }
            }
        }

        return (double)drawn / ((right - left) * (bottom - top));
    }

    /// <summary>How many clearly different colours appear in the central area, counted in coarse bins.</summary>
    public static int DistinctShadesInCentre(PpmImage image)
    {
        var bins = new HashSet<int>();
        for (var y = image.Height / 5; y < image.Height * 4 / 5; y += 2)
        {
            for (var x = image.Width / 5; x < image.Width * 4 / 5; x += 2)
            {
                var (r, g, b) = image[x, y];
                bins.Add(((r / 32) << 6) | ((g / 32) << 3) | (b / 32));
            }
        }

        return bins.Count;
    }

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
