namespace Engine.Audio;

/// <summary>One note of a synthesised sound: a sine of a frequency, from a start time, for a length, under an envelope.</summary>
public sealed class Tone
{
    private const double TailSeconds = 0.01;

    private readonly double _start;
    private readonly double _seconds;
    private readonly double _frequency;
    private readonly float _amplitude;
    private readonly double _attack;
    private readonly double _fade;
    private readonly bool _held;

    private Tone(double start, double seconds, double frequency, float amplitude, double attack, double fade, bool held)
    {
        (_start, _seconds, _frequency, _amplitude, _attack, _fade, _held) = (start, seconds, frequency, amplitude, attack, fade, held);
    }

    /// <summary>
    /// A linear attack and an exponential decay, ramped to zero over its last few milliseconds so a cut-off tail does
    /// not click.
    /// </summary>
    public static Tone Partial(double start, double seconds, double frequency, float amplitude, double attack, double decay) =>
        new(start, seconds, frequency, amplitude, attack, decay, held: false);

    /// <summary>A held sine that rises and falls linearly: the pads of the music.</summary>
    public static Tone Swell(double start, double seconds, double frequency, float amplitude, double attack, double release) =>
        new(start, seconds, frequency, amplitude, attack, release, held: true);

    /// <summary>Where the tone sounds in a clip of <paramref name="length"/> samples, cut at its end, and its oscillator.</summary>
    internal (int First, int Count, ToneOscillator Oscillator) Place(int length)
    {
        var first = Math.Clamp(Tones.ToSamples(_start), 0, length);
        var count = Math.Min(Tones.ToSamples(_seconds), length - first);
        var oscillator = _held
            ? new ToneOscillator(_frequency, _amplitude, count, _attack * Tones.Rate, _fade * Tones.Rate, fall: 1.0)
            : new ToneOscillator(
                _frequency,
                _amplitude,
                count,
                Math.Max(1.0, _attack * Tones.Rate),
                Math.Max(1.0, Math.Min(count, TailSeconds * Tones.Rate)),
                Math.Exp(-1.0 / (_fade * Tones.Rate)));
        return (first, count, oscillator);
    }
}
