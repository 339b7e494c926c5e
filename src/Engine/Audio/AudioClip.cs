namespace Engine.Audio;

/// <summary>
/// A sound as float PCM in -1..1, interleaved when stereo: held in memory, or streamed, made as it is read, so a
/// long track costs no more memory than its reader.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly Func<ISampleSource>? _open;

    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
        : this(name, samples.ToArray(), sampleRate, channels)
    {
    }

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, sampleRate, channels, samples.Length)
    {
        _samples = samples;
    }

    private AudioClip(string name, int sampleRate, int frameCount, Func<ISampleSource> open)
        : this(name, sampleRate, channels: 1, frameCount)
    {
        _open = open;
    }

    private AudioClip(string name, int sampleRate, int channels, int sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs.", nameof(sampleCount));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = sampleCount / channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>True when the samples are made as they are read rather than held.</summary>
    public bool IsStreamed => _open is not null;

    /// <summary>The held samples; a streamed clip is read through <see cref="Open"/> or <see cref="ReadAll"/>.</summary>
    public ReadOnlySpan<float> Samples => _samples ?? throw new InvalidOperationException($"The clip {Name} is streamed: read it through Open.");

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>
    /// The cast keeps fractions: 22050 frames at 44100 give 0.5, not 0.
    /// </summary>
    public float LengthSeconds => (float)FrameCount / SampleRate;

    /// <summary>A clip over <paramref name="samples"/> themselves, which the caller no longer touches: a long track is not copied.</summary>
    public static AudioClip Adopt(string name, float[] samples, int sampleRate, int channels = 1) => new(name, samples, sampleRate, channels);

    /// <summary>A mono clip of <paramref name="frameCount"/> samples that <paramref name="open"/> makes as they are read.</summary>
    public static AudioClip Streamed(string name, int sampleRate, int frameCount, Func<ISampleSource> open) =>
        new(name, sampleRate, frameCount, open);

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / 32768f;
        }

        return Adopt(name, floats, sampleRate, channels);
    }

    /// <summary>A reader from the start of the clip.</summary>
    public ISampleSource Open() => _open?.Invoke() ?? new HeldSampleSource(_samples!);

    /// <summary>Every sample in one array: for a short clip, or for checking a streamed one whole.</summary>
    public float[] ReadAll()
    {
        var samples = new float[FrameCount * Channels];
        var source = Open();
        for (var filled = 0; filled < samples.Length;)
        {
            var read = source.Read(samples.AsSpan(filled));
            if (read == 0)
            {
                break;
            }

            filled += read;
        }

        return samples;
    }

    public override string ToString() => Name;
}
