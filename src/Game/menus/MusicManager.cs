using Abstract;
using Data;
using Engine.Audio;
using Engine.Core;
using Cubes;

namespace MainMenu;

/// <summary>The sound of the player cube landing: a normal one, or the checkpoint one on an end cube.</summary>
public sealed class MusicManager : Component
{
    private AudioSource? _source;

    public AudioClip? ClipNormal { get; set; } = Synth.Landing;

    public AudioClip? ClipCheckpoint { get; set; } = Synth.Checkpoint;

    public float VolumeNormal { get; set; } = new MusicSettings().VolumeNormal;

    public float VolumeCheckpoint { get; set; } = new MusicSettings().VolumeCheckpoint;

    public void Configure(MusicSettings asked)
    {
        var settings = asked.Bounded();
        VolumeNormal = settings.VolumeNormal;
        VolumeCheckpoint = settings.VolumeCheckpoint;
    }

    /// <summary>
    /// Plays the landing sound once; landings in quick succession overlap. Bound to the player cube's landing, with
    /// the cube landed on: an end cube rings.
    /// </summary>
    public void Play(CubeIdentity landedOn)
    {
        if (!Values.Sound || _source is null)
        {
            return;
        }
        if (landedOn.Flag == CubeFlag.End)
        {
            _source.PlayOneShot(ClipCheckpoint, VolumeCheckpoint * Options.SoundVolume);
        }
        else
        {
            _source.PlayOneShot(ClipNormal, VolumeNormal * Options.SoundVolume);
        }
    }

    protected override void Awake() => _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    private Values Values => GameContext.Of(World).Values;

    private Options Options => GameContext.Of(World).Options;
}
