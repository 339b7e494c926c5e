/*
 * Stands in for an audio backend in tests by keeping voices in a dictionary and listing or
 * counting the other requests. CreateVoice hands out an id and later calls look it up, so a test
 * can read the voice's state back through Voices or Only.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Remembers what the sources asked for, so tests can see what would have been heard.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextVoice = 1;

    public List<(AudioClip Clip, float Volume)> OneShots { get; } = [];

    public IReadOnlyDictionary<int, Voice> Voices => _voices;

    public int Updates { get; private set; }

    /// <summary>
    /// Fails the test unless exactly one voice exists at that moment.
    /// </summary>
    public Voice Only => Assert.Single(_voices.Values);

    public int CreateVoice(AudioClip clip)
    {
        var id = _nextVoice++;
        _voices[id] = new Voice(clip);
        return id;
    }

    public void DestroyVoice(int voice) => _voices.Remove(voice);

    /// <summary>
    /// The indexer throws for an id that was not created or is already destroyed, so a source
    /// touching a dead voice fails its test; DestroyVoice ignores such ids.
    /// </summary>
    public void SetVolume(int voice, float volume) => _voices[voice].Volume = volume;

    public void Play(int voice, bool loop)
    {
        _voices[voice].Playing = true;
        _voices[voice].Looping = loop;
    }

    public void Stop(int voice) => _voices[voice].Playing = false;

    public bool IsPlaying(int voice) => _voices[voice].Playing;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public void Update() => Updates++;

    public void Dispose()
    {
    }

    internal sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        /// <summary>
        /// NaN marks a volume not set yet, so a forgotten SetVolume can't pass by matching a
        /// plausible default.
        /// </summary>
        public float Volume { get; set; } = float.NaN;

        public bool Playing { get; set; }

        public bool Looping { get; set; }
    }
}
