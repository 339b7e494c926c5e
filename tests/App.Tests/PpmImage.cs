/*
 * Holds a picture as one flat array, three bytes per pixel in red, green, blue order, row after
 * row. Load goes through Parse, which reads four header tokens with NextToken, each call moving
 * the same position forward, and then copies the pixels out. Save writes that layout back under a
 * minimal header, so Parse can read its output again.
 */
namespace App.Tests;

/// <summary>A binary (P6) PPM picture with 8-bit channels, the simplest form ImageMagick converts a screenshot to.</summary>
internal sealed class PpmImage
{
    private readonly byte[] _pixels;

    private PpmImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // In a picture 10 wide, pixel (2, 1) starts at byte (1 * 10 + 2) * 3 = 36. Keep x
            // below Width: a larger one can land in the next row instead of throwing.
            var i = ((y * Width) + x) * 3;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static PpmImage Load(string path) => Parse(File.ReadAllBytes(path), path);

    /// <summary>Reads a picture from its bytes; <paramref name="source"/> names it in errors.</summary>
    public static PpmImage Parse(byte[] bytes, string source)
    {
        var position = 0;
        if (NextToken(bytes, ref position) != "P6")
        {
            throw new InvalidDataException($"{source} is not a binary PPM");
        }

        var width = int.Parse(NextToken(bytes, ref position));
        var height = int.Parse(NextToken(bytes, ref position));
        if (int.Parse(NextToken(bytes, ref position)) != 255)
        {
            throw new InvalidDataException($"{source} does not use 8-bit channels");
        }

        // NextToken stops on the whitespace after 255. Exactly one byte is skipped, since the
        // first pixel byte may itself have the value of a whitespace character.
        position++;
        var length = width * height * 3;
        // Bytes beyond the pixels are accepted and left out by the slice below.
        if (bytes.Length - position < length)
        {
            throw new InvalidDataException($"{source} is cut short");
        }

        return new PpmImage(width, height, bytes[position..(position + length)]);
    }

    /// <summary>Writes the picture back as a binary PPM.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n"));
        file.Write(_pixels);
    }

    private static string NextToken(byte[] bytes, ref int position)
    {
        // Skips whitespace and comments, which run from # to the line's end, before a token. At
        // the end of the input the token is empty, which fails the P6 comparison or int.Parse.
        while (position < bytes.Length && (char.IsWhiteSpace((char)bytes[position]) || bytes[position] == '#'))
        {
            if (bytes[position] == '#')
            {
                while (position < bytes.Length && bytes[position] != '\n')
                {
                    position++;
                }
            }

            position++;
        }

        var start = position;
        while (position < bytes.Length && !char.IsWhiteSpace((char)bytes[position]))
        {
            position++;
        }

        return System.Text.Encoding.ASCII.GetString(bytes, start, position - start);
    }
}
