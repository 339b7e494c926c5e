namespace Engine.Audio;

/// <summary>
/// Where sound actually goes. A voice is one clip that can be started, stopped and faded;
/// one-shots are fire-and-forget and may overlap. Unknown voice ids are ignored.
/// </summary>
public interface IAudioBackend : IDisposable
{
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Volume in 0..1 as heard; a muted source sends 0.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Starts the voice from the beginning, looping or once.</summary>
    void Play(int voice, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}
