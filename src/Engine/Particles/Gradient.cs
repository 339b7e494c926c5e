/*
 * Samples a colour track and an alpha track separately at a given time, then joins the two
 * results. Both key lists are copied and sorted by time at construction, and the searches rely on
 * that order. Times before the first key or after the last take that end key's value.
 */
using Engine.Core;

namespace Engine.Particles;

/// <summary>Colour keys and alpha keys over 0..1, evaluated by linear blending between neighbours.</summary>
public sealed class Gradient(IReadOnlyList<GradientColorKey> colorKeys, IReadOnlyList<GradientAlphaKey> alphaKeys)
{
    public IReadOnlyList<GradientColorKey> ColorKeys { get; } = [.. colorKeys.OrderBy(k => k.Time)];

    public IReadOnlyList<GradientAlphaKey> AlphaKeys { get; } = [.. alphaKeys.OrderBy(k => k.Time)];

    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        // Alpha stored in the colour keys is dropped here; the alpha track alone decides A.
        return rgb with { A = EvaluateAlpha(time) };
    }

    private Color EvaluateColor(float time)
    {
        if (ColorKeys.Count == 0)
        {
            return Color.White;
        }

        for (var i = 0; i < ColorKeys.Count; i++)
        {
            var key = ColorKeys[i];
            // The first key at or after the time closes the segment, so among keys sharing a time
            // the first wins at exactly that time.
            if (time <= key.Time)
            {
                return i == 0 ? key.Color : Blend(ColorKeys[i - 1], key, time);
            }
        }

        return ColorKeys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        if (AlphaKeys.Count == 0)
        {
            return 1f;
        }

        for (var i = 0; i < AlphaKeys.Count; i++)
        {
            var key = AlphaKeys[i];
            if (time <= key.Time)
            {
                if (i == 0)
                {
                    return key.Alpha;
                }

                var previous = AlphaKeys[i - 1];
                var t = Fraction(previous.Time, key.Time, time);
                return previous.Alpha + ((key.Alpha - previous.Alpha) * t);
            }
        }

        return AlphaKeys[^1].Alpha;
    }

    private static Color Blend(GradientColorKey a, GradientColorKey b, float time) =>
        Color.Lerp(a.Color, b.Color, Fraction(a.Time, b.Time, time));

    /// <summary>
    /// Both callers pass a time after from and up to to: from 0.2 to 0.6, time 0.3 gives 0.25.
    /// </summary>
    private static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 1f;
}
