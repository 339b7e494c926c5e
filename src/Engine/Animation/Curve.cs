/*
 * Sorts its keys once on construction, then answers each evaluation by clamping to the end values
 * or by finding the two keys around the time and blending them.
 */
namespace Engine.Animation;

/// <summary>An easing curve: keys of (time, value, tangents) joined by cubic Hermite segments.</summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    public Curve(params CurveKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        // The search in Evaluate relies on this order; the sort is stable, so keys sharing a time
        // keep their argument order and form a step.
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    public static Curve Linear { get; } = new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    public static Curve EaseInOut { get; } = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Before the first key and after the last the curve holds the end values.</summary>
    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        var i = 1;
        // Stops with the previous key before the time and this one at or after it, so the
        // segment's span is above zero even among duplicate times.
        while (_keys[i].Time < time)
        {
            i++;
        }

        return Hermite(_keys[i - 1], _keys[i], time);
    }

    private static float Hermite(CurveKey a, CurveKey b, float time)
    {
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Tangents are slopes per unit of time, so the span scales them to t. Linear at 0.25 sums
        // 0 + 0.140625 + 0.15625 - 0.046875 = 0.25.
        return (((2f * t3) - (3f * t2) + 1f) * a.Value)
            + ((t3 - (2f * t2) + t) * a.OutTangent * span)
            + (((-2f * t3) + (3f * t2)) * b.Value)
            + ((t3 - t2) * b.InTangent * span);
    }
}
