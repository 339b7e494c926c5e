namespace Engine.Audio;

/// <summary>
/// A piece made of tones, rendered as it plays instead of held whole: each read mixes only the tones sounding in
/// that chunk. With the gain of <see cref="GainFor"/> it gives exactly the samples of adding every tone into one
/// buffer, fading its edges and normalising it to a peak.
/// </summary>
public sealed class ToneTrack
{
    private const int ChunkFrames = 4096;

    private readonly Tone[] _tones;
    private readonly int _fadeIn;
    private readonly int _fadeOut;
    private readonly float _gain;

    public ToneTrack(IReadOnlyList<Tone> tones, double seconds, double fadeIn, double fadeOut, float gain)
    {
        _tones = [.. tones];
        FrameCount = Tones.ToSamples(seconds);
        _fadeIn = Math.Min(FrameCount, Tones.ToSamples(fadeIn));
        _fadeOut = Math.Min(FrameCount, Tones.ToSamples(fadeOut));
        _gain = gain;
    }

    public int FrameCount { get; }

    /// <summary>
    /// The gain that puts the loudest sample of the faded piece at <paramref name="peak"/>, as normalising the whole
    /// buffer would: found by rendering the piece through once, keeping nothing.
    /// </summary>
    public static float GainFor(IReadOnlyList<Tone> tones, double seconds, double fadeIn, double fadeOut, float peak)
    {
        var loudest = new ToneTrack(tones, seconds, fadeIn, fadeOut, gain: 1f).Loudest();
        return loudest == 0f ? 1f : peak / loudest;
    }

    /// <summary>A reader from the start of the piece.</summary>
    public ISampleSource Open() => new Reader(this);

    private float Loudest()
    {
        var reader = new Reader(this);
        var chunk = new float[ChunkFrames];
        var loudest = 0f;
        for (var read = reader.Read(chunk); read > 0; read = reader.Read(chunk))
        {
            foreach (var sample in chunk.AsSpan(0, read))
            {
                loudest = Math.Max(loudest, Math.Abs(sample));
            }
        }

        return loudest;
    }

    /// <summary>Each tone's place and oscillator, stepped on from chunk to chunk.</summary>
    private sealed class Reader : ISampleSource
    {
        private readonly ToneTrack _track;
        private readonly (int First, int End)[] _spans;
        private readonly ToneOscillator[] _oscillators;
        private int _position;

        public Reader(ToneTrack track)
        {
            _track = track;
            _spans = new (int, int)[track._tones.Length];
            _oscillators = new ToneOscillator[track._tones.Length];
            for (var i = 0; i < track._tones.Length; i++)
            {
                var (first, count, oscillator) = track._tones[i].Place(track.FrameCount);
                _spans[i] = (first, first + count);
                _oscillators[i] = oscillator;
            }
        }

        public int Read(Span<float> destination)
        {
            var count = Math.Min(destination.Length, _track.FrameCount - _position);
            var chunk = destination[..count];
            chunk.Clear();

            // Tone by tone in the order they were written, so every sample sums its tones in the same order as a whole buffer would.
            for (var i = 0; i < _spans.Length; i++)
            {
                var from = Math.Max(_spans[i].First, _position);
                var to = Math.Min(_spans[i].End, _position + count);
                for (var n = from; n < to; n++)
                {
                    chunk[n - _position] += _oscillators[i].Next();
                }
            }

            for (var n = 0; n < count; n++)
            {
                chunk[n] = _track.Shape(_position + n, chunk[n]);
            }

            _position += count;
            return count;
        }
    }

    /// <summary>The fades at both edges, then the gain, as they would be applied to the whole buffer in turn.</summary>
    private float Shape(int index, float sample)
    {
        if (index < _fadeIn)
        {
            sample *= (float)index / _fadeIn;
        }

        var fromEnd = FrameCount - 1 - index;
        if (fromEnd < _fadeOut)
        {
            sample *= (float)fromEnd / _fadeOut;
        }

        return sample * _gain;
    }
}
