namespace Engine.Audio;

/// <summary>
/// One tone's sine and envelope, a sample at a time. The sine comes from a two-term recurrence instead of a call per
/// sample, which keeps the long music notes cheap; the envelope rises linearly, decays exponentially and ramps down
/// linearly over its release.
/// </summary>
internal struct ToneOscillator
{
    private readonly double _k;
    private readonly double _attackSamples;
    private readonly double _releaseSamples;
    private readonly double _fall;
    private readonly int _count;
    private double _previous;
    private double _beforePrevious;
    private double _level;
    private int _n;

    public ToneOscillator(double frequency, double amplitude, int count, double attackSamples, double releaseSamples, double fall)
    {
        var step = 2.0 * Math.PI * frequency / Tones.Rate;
        _k = 2.0 * Math.Cos(step);
        _previous = -Math.Sin(step);
        _beforePrevious = -Math.Sin(2.0 * step);
        _level = amplitude;
        _count = count;
        _attackSamples = attackSamples;
        _releaseSamples = releaseSamples;
        _fall = fall;
        _n = 0;
    }

    public float Next()
    {
        var sine = (_k * _previous) - _beforePrevious;
        _beforePrevious = _previous;
        _previous = sine;
        var envelope = Math.Min(1.0, Math.Min(_n / _attackSamples, (_count - _n) / _releaseSamples));
        var sample = (float)(sine * _level * envelope);
        _level *= _fall;
        _n++;
        return sample;
    }
}
