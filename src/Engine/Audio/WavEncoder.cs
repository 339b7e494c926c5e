/*
 * Builds the complete file in one in-memory array: a 44-byte header, then the samples narrowed to
 * little-endian 16-bit integers. A streamed clip is first read out in full, because the header
 * needs the data size before any sample is written.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file: for streaming backends and for checking sounds with outside tools.</summary>
public static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.IsStreamed ? clip.ReadAll() : clip.Samples;
        var dataSize = samples.Length * sizeof(short);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out the tag and this field, 8 bytes in total: 100 samples make 200
        // data bytes and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * sizeof(short)))..], ToPcm16(samples[i]));
        }

        return bytes;
    }

    /// <summary>
    /// Clamping comes before the cast, since a louder sample would not fit in a short. Both ends
    /// scale by 32767, so -1 becomes -32767.
    /// </summary>
    private static short ToPcm16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (var i = 0; i < tag.Length; i++)
        {
            span[offset + i] = (byte)tag[i];
        }
    }
}
