/*
 * Stands in for audio output: it tracks which voices are playing and lists the one-shots, while
 * volume changes and updates do nothing.
 */
using Engine.Audio;

namespace Game.Tests;

/// <summary>Remembers the one-shots asked for, so tests can tell what would have been heard.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly HashSet<int> _playing = [];
    private int _nextVoice = 1;

    public List<(AudioClip Clip, float Volume)> OneShots { get; } = [];

    public int CreateVoice(AudioClip clip) => _nextVoice++;

    public void DestroyVoice(int voice) => _playing.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
    }

    /// <summary>
    /// Nothing ends by itself here, looped or not: a voice counts as playing until Stop or
    /// DestroyVoice removes it.
    /// </summary>
    public void Play(int voice, bool loop) => _playing.Add(voice);

    public void Stop(int voice) => _playing.Remove(voice);

    public bool IsPlaying(int voice) => _playing.Contains(voice);

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
