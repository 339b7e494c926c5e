namespace Engine.Audio;

/// <summary>Silence: tests, CI and machines without an audio device. Every call succeeds and does nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    private NullAudioBackend()
    {
    }

    public int CreateVoice(AudioClip clip) => 0;

    public void DestroyVoice(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Play(int voice, bool loop)
    {
    }

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
