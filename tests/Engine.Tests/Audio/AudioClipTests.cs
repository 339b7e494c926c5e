/*
 * Checks how a clip is built: 16-bit conversion, frame and length arithmetic, ownership of the
 * sample array, and refusal of invalid formats.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Sixteen_bit_samples_become_floats_and_frames_count_per_channel()
    {
        var clip = AudioClip.FromPcm16("stereo", [short.MinValue, 0, 16384, -16384], 22050, channels: 2);

        // Samples are scaled by 1/32768, so 16384 gives 0.5; four samples over two channels make
        // two frames.
        Assert.Equal([-1f, 0f, 0.5f, -0.5f], clip.Samples.ToArray());
        Assert.Equal(2, clip.FrameCount);
        Assert.Equal(2f / 22050, clip.LengthSeconds);
    }

    [Fact]
    public void The_clip_keeps_its_own_copy_of_the_samples()
    {
        float[] samples = [0.25f, 0.5f];
        var clip = new AudioClip("copy", samples, 8000);

        samples[0] = 1f;

        Assert.Equal(0.25f, clip.Samples[0]);
    }

    /// <summary>
    /// The rows fail in turn on the channel count, an incomplete last frame and a zero sample rate.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 8000)]
    [InlineData(2, 3, 8000)]
    [InlineData(1, 2, 0)]
    public void Impossible_formats_are_refused(int channels, int sampleCount, int sampleRate)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[sampleCount], sampleRate, channels));
    }
}
