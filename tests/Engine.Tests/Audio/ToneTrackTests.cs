/*
 * Checks that a track streamed in pieces sounds identical to one mixed in a single buffer, and
 * that a clip built on such a track opens it on demand. The same tones go down both paths: the
 * whole path adds them, fades the edges and scales to the peak, while the track gets its gain
 * worked out beforehand. A shared reading loop drains either source into an array for comparison.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ToneTrackTests
{
    private const double Seconds = 0.6;
    private const double FadeIn = 0.01;
    private const double FadeOut = 0.05;
    private const float Peak = 0.7f;

    // A pad under two notes that overlap it, the last one cut off by the end of the track.
    private static readonly Tone[] _tones =
    [
        Tone.Swell(0.0, 0.4, 220.0, 0.3f, 0.05, 0.1),
        Tone.Partial(0.1, 0.3, 440.0, 0.5f, 0.01, 0.2),
        Tone.Partial(0.25, 1.0, 660.0, 0.4f, 0.01, 0.3),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(997)]
    [InlineData(4096)]
    [InlineData(100_000)]
    public void Read_in_chunks_a_track_gives_exactly_the_samples_of_mixing_it_whole(int chunk)
    {
        var whole = Tones.Buffer(Seconds);
        foreach (var tone in _tones)
        {
            Tones.Add(whole, tone);
        }

        // Fading comes before scaling, since the fades can lower the loudest sample and so change
        // the gain that brings it to the peak.
        Tones.FadeEdges(whole, FadeIn, FadeOut);
        Tones.Normalize(whole, Peak);

        // The arrays are compared without a tolerance, so the stream must do the same float
        // arithmetic in the same order, wherever a chunk ends.
        Assert.Equal(whole, Read(Track().Open(), chunk));
    }

    [Fact]
    public void A_streamed_clip_is_read_whole_or_from_its_start_again_but_holds_no_samples()
    {
        var track = Track();
        var clip = AudioClip.Streamed("pad", Tones.Rate, track.FrameCount, track.Open);

        Assert.True(clip.IsStreamed);
        Assert.Equal(track.FrameCount, clip.FrameCount);
        Assert.Equal(clip.ReadAll(), Read(clip.Open(), 512));
        Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
    }

    /// <summary>
    /// The gain takes the same length and fades as the track itself; different values would scale
    /// the stream to another peak than the whole mix.
    /// </summary>
    private static ToneTrack Track() => new(_tones, Seconds, FadeIn, FadeOut, ToneTrack.GainFor(_tones, Seconds, FadeIn, FadeOut, Peak));

    private static float[] Read(ISampleSource source, int chunk)
    {
        var samples = new List<float>();
        var buffer = new float[chunk];
        for (var read = source.Read(buffer); read > 0; read = source.Read(buffer))
        {
            // The buffer is reused and a read may fill only part of it, so just the samples
            // reported are copied.
            samples.AddRange(buffer.AsSpan(0, read));
        }

        return [.. samples];
    }
}
