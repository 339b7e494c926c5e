using Engine.Audio;

namespace MainMenu;

/// <summary>
/// The game's sounds and music, synthesised on first use and cached, so the game ships no audio files.
/// Generation is deterministic: the same build always produces the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = Tones.Rate;

    private static readonly Lazy<AudioClip> _music = new(() =>
    {
        var track = SynthMusic.Track();
        return AudioClip.Streamed("Music", SampleRate, track.FrameCount, track.Open);
    });
    private static readonly Lazy<AudioClip> _landing = Make("Landing", SynthSounds.Landing);
    private static readonly Lazy<AudioClip> _checkpoint = Make("Checkpoint", SynthSounds.Checkpoint);
    private static readonly Lazy<AudioClip> _click = Make("Click", SynthSounds.Click);
    private static readonly Lazy<AudioClip> _win = Make("Win", SynthSounds.Win);
    private static readonly Lazy<AudioClip> _lose = Make("Lose", SynthSounds.Lose);

    /// <summary>
    /// Renders every clip on a worker thread, so the first scene finds them made; the music only sets up its notes,
    /// since it is rendered as it plays.
    /// </summary>
    public static void StartRendering() => Task.Run(() =>
    {
        foreach (var clip in new[] { _music, _landing, _checkpoint, _click, _win, _lose })
        {
            _ = clip.Value;
        }
    });

    /// <summary>The looping background track, about 30 s, made as it plays.</summary>
    public static AudioClip Music => _music.Value;

    /// <summary>The player cube landing on an ordinary cube.</summary>
    public static AudioClip Landing => _landing.Value;

    /// <summary>The player cube landing on an end cube.</summary>
    public static AudioClip Checkpoint => _checkpoint.Value;

    public static AudioClip Click => _click.Value;

    public static AudioClip Win => _win.Value;

    public static AudioClip Lose => _lose.Value;

    private static Lazy<AudioClip> Make(string name, Func<float[]> render) =>
        new(() => AudioClip.Adopt(name, render(), SampleRate));
}
