using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;
using Engine.UI;

namespace Abstract;

/// <summary>Timed routines that animate a value over time. Created idle; the caller starts them on a host.</summary>
public static partial class Utils
{
    public static IEnumerator<Wait> Translate(GameObject target, float duration, Curve curve, Vector3 from, Vector3 to)
    {
        var time = 0f;
        while (true)
        {
            if (target.IsDestroyed)
            {
                yield break;
            }

            // The test uses the time before the increment, so time == duration still interpolates.
            if (time > duration)
            {
                target.Transform.Position = to;
                yield break;
            }

            time += target.World.Clock.DeltaTime;
            var f = Factor(curve, time, duration);
            target.Transform.Position = from + ((to - from) * f);
            yield return Wait.Frame;
        }
    }

    public static IEnumerator<Wait> Scale(GameObject target, float duration, Curve curve, Vector3 from, Vector3 to)
    {
        var time = 0f;
        while (time < duration)
        {
            time += target.World.Clock.DeltaTime;
            target.Transform.LocalScale = from + ((to - from) * Factor(curve, time, duration));
            yield return Wait.Frame;
        }

        target.Transform.LocalScale = to;
        yield return Wait.Frame;
    }

    public static IEnumerator<Wait> Rotate(GameObject target, float duration, Curve curve, Vector3 to)
    {
        var time = 0f;
        var start = target.Transform.Rotation;
        var end = EulerAngles.ToQuaternion(to);
        while (time < duration)
        {
            time += target.World.Clock.DeltaTime;
            target.Transform.Rotation = Quaternion.Lerp(start, end, Factor(curve, time, duration));
            yield return Wait.Frame;
        }

        target.Transform.Rotation = end;
        yield return Wait.Frame;
    }

    /// <summary>
    /// Slides a rectangle by <paramref name="direction"/> in units of its own size, taken on the first step. Both
    /// offsets get the same shift, so the size stays; the curve is not clamped, so an overshoot shows.
    /// Reversed, the curve runs backwards: from the far place home.
    /// </summary>
    public static IEnumerator<Wait> TranslateRect(GameObject target, float duration, Curve curve, Vector2 direction, bool isReversed)
    {
        var rect = RectTransform.Of(target);
        var offset = direction * rect.Size;
        var time = 0f;
        while (true)
        {
            var isTimeUp = !(time < duration);
            float position;
            if (isTimeUp)
            {
                position = isReversed ? 0f : 1f;
            }
            else
            {
                time += target.World.Clock.DeltaTime;
                var u = time / duration;
                position = isReversed ? 1f - u : u;
            }

            var shift = offset * curve.Evaluate(position);
            rect.OffsetMin = shift;
            rect.OffsetMax = shift;
            yield return Wait.Frame;
            if (isTimeUp)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// A linear fade over exactly one second, whatever the distance. Switching on unmutes for good;
    /// switching off mutes once the fade is over. At least one volume step always runs.
    /// </summary>
    public static IEnumerator<Wait> Volume(AudioSource source, float to, bool isEnabled)
    {
        source.Mute = false;
        var start = source.Volume;
        var time = 0f;
        while (true)
        {
            time += source.Clock.DeltaTime;
            source.Volume = start + ((to - start) * MathF.Min(time, 1f));
            yield return Wait.Frame;
            if (time >= 1f)
            {
                source.Mute = !isEnabled;
                yield break;
            }
        }
    }

    /// <summary>Evenly spread colour keys in the given order, opaque throughout; one colour fills the whole gradient.</summary>
    public static ParticleColor GetGradient(Color[] colors)
    {
        var n = colors.Length;
        var colorKeys = new GradientColorKey[n];
        for (var i = 0; i < n; i++)
        {
            var position = n == 1 ? 0f : i / (float)(n - 1);
            colorKeys[i] = new GradientColorKey(colors[i] with { A = 1f }, position);
        }

        var alphaKeys = new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) };
        return ParticleColor.FromGradient(new Gradient(colorKeys, alphaKeys));
    }

    /// <summary>The curve at time / duration, clamped to 0..1; a zero duration counts as finished.</summary>
    private static float Factor(Curve curve, float time, float duration) =>
        Math.Clamp(curve.Evaluate(duration > 0f ? time / duration : 1f), 0f, 1f);
}
