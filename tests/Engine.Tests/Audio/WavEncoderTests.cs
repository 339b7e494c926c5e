/*
 * Encodes a tiny stereo clip and reads the bytes back at fixed offsets: a 44-byte WAV header, then
 * the 16-bit little-endian samples.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void Writes_a_sixteen_bit_header_and_clamped_samples()
    {
        var clip = new AudioClip("pair", [0f, 1f, -1.5f, 0.5f], 22050, channels: 2);

        var bytes = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Byte rate is the sample rate times the frame size, 2 channels of 2 bytes each.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // -1.5 is clamped to -1 and scaled by 32767, so it gives -32767 and not short.MinValue.
        // 0.5 scales to 16383.5, which must round up, not be truncated.
        short[] expected = [0, short.MaxValue, -short.MaxValue, 16384];
        var written = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)))).ToArray();
        Assert.Equal(expected, written);
    }
}
