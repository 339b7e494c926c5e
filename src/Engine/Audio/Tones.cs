namespace Engine.Audio;

/// <summary>The few building blocks the synthesised sounds are made of, all adding into a mono buffer.</summary>
public static class Tones
{
    public const int Rate = 44100;

    public static float[] Buffer(double seconds) => new float[ToSamples(seconds)];

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>A steady sine with a linear attack and an exponential decay: <see cref="Tone.Partial"/>.</summary>
    public static void AddPartial(float[] buffer, double start, double seconds, double frequency, float amplitude, double attack, double decay) =>
        Add(buffer, Tone.Partial(start, seconds, frequency, amplitude, attack, decay));

    /// <summary>A held sine that rises and falls linearly: <see cref="Tone.Swell"/>.</summary>
    public static void AddSwell(float[] buffer, double start, double seconds, double frequency, float amplitude, double attack, double release) =>
        Add(buffer, Tone.Swell(start, seconds, frequency, amplitude, attack, release));

    public static void Add(float[] buffer, Tone tone)
    {
        var (first, count, oscillator) = tone.Place(buffer.Length);
        for (var n = 0; n < count; n++)
        {
            buffer[first + n] += oscillator.Next();
        }
    }

    /// <summary>A sine whose pitch slides from one frequency towards another, for thuds and falls.</summary>
    public static void AddGlide(float[] buffer, double start, double seconds, double from, double to, double glideTime, float amplitude, double attack, double decay)
    {
        var (first, count) = Span(buffer, start, seconds);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = (double)n / Rate;
            var frequency = to + ((from - to) * Math.Exp(-t / glideTime));
            phase += 2.0 * Math.PI * frequency / Rate;
            var envelope = Math.Min(1.0, t / attack) * Math.Exp(-t / decay);
            buffer[first + n] += (float)(Math.Sin(phase) * amplitude * envelope);
        }
    }

    /// <summary>A short smoothed noise burst: the knock of a strike. Seeded, so every build sounds the same.</summary>
    public static void AddNoiseBurst(float[] buffer, double start, double seconds, float amplitude, uint seed, float smoothing)
    {
        var (first, count) = Span(buffer, start, seconds);
        var state = seed | 1u;
        var smoothed = 0f;
        for (var n = 0; n < count; n++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            smoothed += (white - smoothed) * (1f - smoothing);
            buffer[first + n] += smoothed * amplitude * (1f - ((float)n / count));
        }
    }

    /// <summary>Ramps both ends to zero so neither the start nor the end of a clip clicks.</summary>
    public static void FadeEdges(float[] buffer, double fadeIn, double fadeOut)
    {
        var inSamples = Math.Min(buffer.Length, ToSamples(fadeIn));
        for (var n = 0; n < inSamples; n++)
        {
            buffer[n] *= (float)n / inSamples;
        }

        var outSamples = Math.Min(buffer.Length, ToSamples(fadeOut));
        for (var n = 0; n < outSamples; n++)
        {
            buffer[buffer.Length - 1 - n] *= (float)n / outSamples;
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits exactly at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var loudest = 0f;
        foreach (var sample in buffer)
        {
            loudest = Math.Max(loudest, Math.Abs(sample));
        }

        if (loudest == 0f)
        {
            return;
        }

        var gain = peak / loudest;
        for (var n = 0; n < buffer.Length; n++)
        {
            buffer[n] *= gain;
        }
    }

    private static (int First, int Count) Span(float[] buffer, double start, double seconds)
    {
        var first = Math.Clamp(ToSamples(start), 0, buffer.Length);
        return (first, Math.Min(ToSamples(seconds), buffer.Length - first));
    }
}
