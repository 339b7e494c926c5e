using Data;
using Engine.Audio;
using Engine.Core;

namespace MainMenu;

/// <summary>The sound of the player cube landing: a normal one, or the checkpoint one on an end cube.</summary>
public sealed class MusicManager : Component
{
    private AudioSource? _source;

    public AudioClip? ClipNormal { get; set; } = Synth.Landing;

    public AudioClip? ClipCheckpoint { get; set; } = Synth.Checkpoint;

    public float VolumeNormal { get; set; } = new MusicSettings().VolumeNormal;

    public float VolumeCheckpoint { get; set; } = new MusicSettings().VolumeCheckpoint;

    /// <summary>
    /// Set by the level play controller: the flag of the cube under the player cube, or null while no play
    /// controller exists. Unset, the sound stays silent, as in every scene without a play controller.
    /// </summary>
    public Func<CubeFlag?>? LandedCube { get; set; }

    public void Configure(MusicSettings settings)
    {
        VolumeNormal = settings.VolumeNormal;
        VolumeCheckpoint = settings.VolumeCheckpoint;
    }

    /// <summary>Plays the landing sound once; landings in quick succession overlap.</summary>
    public void Play()
    {
        if (!Values.Sound || _source is null || LandedCube?.Invoke() is not { } flag)
        {
            return;
        }
        if (flag == CubeFlag.End)
        {
            _source.PlayOneShot(ClipCheckpoint, VolumeCheckpoint);
        }
        else
        {
            _source.PlayOneShot(ClipNormal, VolumeNormal);
        }
    }

    protected override void Awake() => _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
}
