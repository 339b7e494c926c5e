/*
 * Converts colours by cutting the hue circle into six sectors: ToRgb picks the channel order from
 * the sector, and FromRgb finds the sector from the largest channel.
 */
namespace Engine.Core;

/// <summary>Hue, saturation and value (each 0..1) to and from RGB, for colour pickers and random colours.</summary>
public static class ColorHsv
{
    public static Color ToRgb(float hue, float saturation, float value, float alpha = 1f)
    {
        // Whole turns drop out: a hue of -0.25 acts as 0.75 and lands at 4.5, half way through
        // sector 4.
        var h = (hue - MathF.Floor(hue)) * 6f;
        var s = Math.Clamp(saturation, 0f, 1f);
        var v = Math.Clamp(value, 0f, 1f);
        // A tiny negative hue can round up to a full 6; the remainder folds it back to sector 0.
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p, alpha),
            1 => new Color(q, v, p, alpha),
            2 => new Color(p, v, t, alpha),
            3 => new Color(p, q, v, alpha),
            4 => new Color(t, p, v, alpha),
            _ => new Color(v, p, q, alpha),
        };
    }

    public static (float Hue, float Saturation, float Value) FromRgb(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        var saturation = max > 0f ? delta / max : 0f;
        // A grey has no hue, and going on would divide by zero.
        if (delta <= 0f)
        {
            return (0f, saturation, max);
        }
        float hue;
        if (max == color.R)
        {
            hue = (color.G - color.B) / delta;
        }
        else if (max == color.G)
        {
            hue = 2f + ((color.B - color.R) / delta);
        }
        else
        {
            hue = 4f + ((color.R - color.G) / delta);
        }
        hue /= 6f;
        // Red with more blue than green comes out negative: (1, 0, 0.5) gives about -0.083,
        // wrapped to 0.917.
        return (hue < 0f ? hue + 1f : hue, saturation, max);
    }
}
