using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip through the world's audio backend, with volume and mute applied as soon as they change.
/// One-shots take the source's volume and mute as they start, then run on their own and may overlap each other.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private IAudioBackend? _voiceBackend;
    private int _voice;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>0..1; anything outside is clamped, NaN counts as silence.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Clamp01(value);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Read when playing starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the source becomes active, as a scene's music does.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _voiceBackend is not null && _voiceBackend.IsPlaying(_voice);

    private float HeardVolume => _mute ? 0f : _volume;

    /// <summary>Starts the clip from the beginning; an inactive source or one without a clip stays quiet.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (_voiceBackend is null)
        {
            _voiceBackend = AudioSystem.For(World);
            _voice = _voiceBackend.CreateVoice(_clip);
            _voiceBackend.SetVolume(_voice, HeardVolume);
        }

        _voiceBackend.Play(_voice, Loop);
    }

    public void Stop() => _voiceBackend?.Stop(_voice);

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || _mute || !IsActiveAndEnabled)
        {
            return;
        }

        AudioSystem.For(World).PlayOneShot(clip, Clamp01(volumeScale) * _volume);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => ReleaseVoice();

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private void ApplyVolume() => _voiceBackend?.SetVolume(_voice, HeardVolume);

    private void ReleaseVoice()
    {
        _voiceBackend?.DestroyVoice(_voice);
        _voiceBackend = null;
    }
}
