namespace Abstract;

/// <summary>Reads the block structure of a GIF far enough to lift one frame's image block out of it.</summary>
public static class GifBlocks
{
    private const byte Extension = 0x21;
    private const byte ImageDescriptor = 0x2C;
    private const byte Trailer = 0x3B;
    private const int HeaderLength = 13;
    private const int DescriptorLength = 10;

    /// <summary>
    /// The image descriptor and the compressed data of the first frame of <paramref name="gif"/>, a GIF whose colours
    /// are its global table; a frame with a table of its own is refused, since its indices would mean other colours.
    /// </summary>
    public static byte[] ImageBlock(ReadOnlySpan<byte> gif)
    {
        if (gif.Length < HeaderLength || !gif[..6].SequenceEqual("GIF89a"u8))
        {
            throw new InvalidDataException("The encoder wrote no GIF89a.");
        }

        var at = HeaderLength;
        var screen = gif[10];
        if ((screen & 0x80) != 0)
        {
            at += 3 * (1 << ((screen & 0x07) + 1));
        }

        while (at < gif.Length)
        {
            switch (gif[at])
            {
                case Extension:
                    at = SkipSubBlocks(gif, at + 2);
                    break;
                case ImageDescriptor:
                    return Image(gif, at);
                case Trailer:
                    throw new InvalidDataException("The encoder wrote a GIF without a frame.");
                default:
                    throw new InvalidDataException($"Unknown GIF block 0x{gif[at]:X2} at byte {at}.");
            }
        }

        throw new InvalidDataException("The encoder's GIF ends inside a block.");
    }

    private static byte[] Image(ReadOnlySpan<byte> gif, int start)
    {
        if (start + DescriptorLength + 1 > gif.Length || (gif[start + 9] & 0x80) != 0)
        {
            throw new InvalidDataException("The encoder gave the frame a colour table of its own.");
        }

        var codeSize = gif[start + DescriptorLength];
        if (codeSize is < 2 or > 8)
        {
            throw new InvalidDataException($"The frame's code size {codeSize} is not one of a GIF.");
        }

        var end = SkipSubBlocks(gif, start + DescriptorLength + 1);
        return gif[start..end].ToArray();
    }

    /// <summary>Past a run of sub-blocks (a length byte, that many bytes) and the empty one that ends it.</summary>
    private static int SkipSubBlocks(ReadOnlySpan<byte> gif, int at)
    {
        while (at < gif.Length)
        {
            var length = gif[at];
            at += 1 + length;
            if (length == 0)
            {
                return at;
            }
        }

        throw new InvalidDataException("The encoder's GIF ends inside a block.");
    }
}
