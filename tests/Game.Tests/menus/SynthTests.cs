/*
 * Checks the synthesised clips by their samples, with no sound device involved. The theories name
 * a clip by string, Get finds it, and Peak and Rms measure its loudness. Further tests cover the
 * loop point of the music, its stored gain and whether rendering twice gives equal samples.
 */
using Engine.Audio;

using MainMenu;

namespace Game.Tests.menus;

public class SynthTests
{
    public static TheoryData<string> Names =>
        [nameof(Synth.Music), nameof(Synth.Landing), nameof(Synth.Checkpoint), nameof(Synth.Click), nameof(Synth.Win), nameof(Synth.Lose)];

    /// <summary>
    /// Shortest and longest length allowed for each clip, in seconds. The bounds are wide, so a
    /// sound can be retuned without touching them.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { nameof(Synth.Music), 20f, 40f },
        { nameof(Synth.Landing), 0.05f, 0.5f },
        { nameof(Synth.Checkpoint), 0.3f, 2f },
        { nameof(Synth.Click), 0.01f, 0.2f },
        { nameof(Synth.Win), 0.5f, 3f },
        { nameof(Synth.Lose), 0.3f, 2f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_is_mono_at_the_synth_rate_with_a_sensible_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_is_audible_without_clipping(string name)
    {
        var samples = Get(name).ReadAll();

        // The peak must not pass 1, the full scale of a float sample, beyond which output would
        // clip. The RMS check adds that the clip is not just one short spike in silence.
        Assert.InRange(Peak(samples), 0.3f, 1f);
        Assert.True(Rms(samples) > 0.02f, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_clip_starts_and_ends_at_rest_so_neither_edge_clicks(string name)
    {
        var samples = Get(name).ReadAll();
        // The number of samples in one millisecond, as the clips have a single channel.
        var edge = Synth.SampleRate / 1000;

        Assert.Equal(0f, samples[0]);
        Assert.True(Peak(samples[^edge..]) < 0.01f, $"{name} ends loud");
    }

    [Fact]
    public void The_music_fades_into_its_own_start_so_the_loop_point_is_quiet()
    {
        var samples = Synth.Music.ReadAll();
        var tenMs = Synth.SampleRate / 100;

        // The last 10 ms must be almost silent and the first 1 ms soft, since a looping clip jumps
        // straight from one to the other and a large step would be heard.
        Assert.True(Peak(samples[^tenMs..]) < 0.005f);
        Assert.True(Peak(samples[..(tenMs / 10)]) < 0.05f);
    }

    [Fact]
    public void The_music_keeps_the_gain_that_normalises_its_notes()
    {
        // Compared exactly, without tolerance. Changing the notes changes the measured gain, and
        // the constant must then be updated to match.
        Assert.Equal(SynthMusic.Gain, SynthMusic.MeasureGain());
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        var track = SynthMusic.Track();
        // Renders the track a second time through a new stream and compares it sample by sample,
        // so any random or leftover state in the rendering would show.
        Assert.Equal(Synth.Music.ReadAll(), AudioClip.Streamed("Music", Synth.SampleRate, track.FrameCount, track.Open).ReadAll());
        Assert.Equal(Synth.Landing.Samples.ToArray(), SynthSounds.Landing());
    }

    private static AudioClip Get(string name) => name switch
    {
        nameof(Synth.Music) => Synth.Music,
        nameof(Synth.Landing) => Synth.Landing,
        nameof(Synth.Checkpoint) => Synth.Checkpoint,
        nameof(Synth.Click) => Synth.Click,
        nameof(Synth.Win) => Synth.Win,
        nameof(Synth.Lose) => Synth.Lose,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// Takes absolute values, so a deep negative swing counts as much as a positive one: 0.2 and
    /// -0.7 give 0.7. An empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        // Sums in double, because adding many small squares in float would lose precision over a
        // long clip. For 0.5 and -0.5 the result is 0.5; an empty span divides 0 by 0 and gives
        // NaN, which fails the loudness check.
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * sample;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
