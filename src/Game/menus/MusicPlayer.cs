using Abstract;
using Engine.Audio;
using Engine.Core;

namespace MainMenu;

/// <summary>The background music: one looping track on the lasting object, faded on and off by the music switch.</summary>
public sealed class MusicPlayer : Component
{
    private AudioSource? _source;

    /// <summary>The source the music plays through; a source the object already has is taken as it is.</summary>
    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? CreateSource();

    /// <summary>Starts at <paramref name="startVolume"/>, fading to <paramref name="enabledVolume"/>, or muted when that is none.</summary>
    public void Begin(float startVolume, float? enabledVolume)
    {
        if (GetComponent<AudioSource>() is null)
        {
            Source.Volume = startVolume;
        }

        if (enabledVolume is { } volume)
        {
            SetEnabled(true, volume);
        }
        else
        {
            Source.Mute = true;
        }
    }

    /// <summary>Drops a fade under way where it stands and fades from there: on to <paramref name="volume"/>, off to silence and mute.</summary>
    public void SetEnabled(bool isEnabled, float volume)
    {
        StopAllRoutines();
        StartRoutine(Utils.Volume(Source, isEnabled ? volume : 0f, isEnabled));
    }

    // The music starts once every component of the object is awake, so a source added by the scene is live.
    protected override void Start()
    {
        if (!Source.IsPlaying)
        {
            Source.Play();
        }
    }

    private AudioSource CreateSource()
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = Synth.Music;
        source.Loop = true;
        return source;
    }
}
