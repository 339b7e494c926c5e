using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Abstract;

/// <summary>
/// Writes an animated GIF that loops forever, one frame at a time, so a long run never holds all its frames. The
/// library picks one palette from the first frame (and the colours the caller says may come later) and encodes each
/// frame; this class frames them: each frame is only the box of pixels that changed since the one before, the
/// unchanged ones inside it transparent, laid over the last picture.
/// </summary>
public sealed class GifStream
{
    // Index 0 of the palette is the transparent colour of every frame after the first.
    private const byte Transparent = 0;
    private const int PaletteSize = 256;

    // Six bits a channel: close enough that a gradient keeps its steps, small enough to fill as colours come.
    private const int ChannelBits = 6;
    private const int LookupSize = 1 << (3 * ChannelBits);

    private static readonly float[] _shades = [0.55f, 0.7f, 0.85f, 1f];

    private readonly Stream _output;
    private readonly int _width;
    private readonly int _height;
    private readonly int _delay;
    private readonly IReadOnlyList<Rgba32> _laterColors;
    private readonly ushort[] _lookup = new ushort[LookupSize];
    private byte[] _indices;
    private byte[] _previous;
    private Rgba32[] _palette = [];
    private GifEncoder? _encoder;
    private byte[]? _pending;

    /// <param name="output">Where the file goes; written as frames come, finished by <see cref="Finish"/>.</param>
    /// <param name="delay">Hundredths of a second each frame shows.</param>
    /// <param name="laterColors">Colours that may show only after the first frame (paint), lit in a few shades.</param>
    public GifStream(Stream output, int width, int height, int delay, IReadOnlyList<Rgba32> laterColors)
    {
        if (width is < 1 or > ushort.MaxValue || height is < 1 or > ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A GIF of {width}x{height} cannot be written.");
        }

        _output = output;
        _width = width;
        _height = height;
        _delay = delay;
        _laterColors = laterColors;
        _indices = new byte[width * height];
        _previous = new byte[width * height];
    }

    /// <summary>Frames added so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Adds a frame of four bytes a pixel (red, green, blue, alpha), top row first.</summary>
    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _width * _height * 4)
        {
            throw new ArgumentException($"A frame of {_width}x{_height} has {_width * _height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        if (Frames == 0)
        {
            Begin(rgba);
        }

        Map(rgba);
        var changed = Frames == 0 ? new Box(0, 0, _width, _height) : ChangedBox();
        WritePending(_delay);
        _pending = EncodeBox(changed, Frames > 0);
        (_previous, _indices) = (_indices, _previous);
        Frames++;
    }

    /// <summary>Writes the last frame, shown <paramref name="hold"/> hundredths of a second before the loop starts again, and the trailer.</summary>
    public void Finish(int hold)
    {
        if (Frames == 0)
        {
            throw new InvalidOperationException("A GIF needs at least one frame.");
        }

        WritePending(Math.Max(_delay, hold));
        _output.WriteByte(0x3B);
        _output.Flush();
    }

    /// <summary>Where each frame's pixels go inside the picture: a box of it, or one pixel when nothing changed.</summary>
    private readonly record struct Box(int X, int Y, int Width, int Height);

    private void Begin(ReadOnlySpan<byte> first)
    {
        _palette = BuildPalette(first);
        var colors = new Color[_palette.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = _palette[i];
        }

        _encoder = new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Global,
            Quantizer = new PaletteQuantizer(colors, new QuantizerOptions { Dither = null, MaxColors = PaletteSize }),
        };
        WriteHeader();
    }

    /// <summary>The library's quantiser over the first frame and a strip of the later colours; transparent first.</summary>
    private Rgba32[] BuildPalette(ReadOnlySpan<byte> first)
    {
        var extra = (_laterColors.Count * _shades.Length) + _width - 1;
        using var sample = new Image<Rgba32>(_width, _height + (extra / _width) + 1);
        for (var y = 0; y < _height; y++)
        {
            var row = first.Slice(y * _width * 4, _width * 4);
            for (var x = 0; x < _width; x++)
            {
                sample[x, y] = new Rgba32(row[x * 4], row[(x * 4) + 1], row[(x * 4) + 2], 255);
            }
        }

        var at = 0;
        foreach (var color in _laterColors)
        {
            foreach (var shade in _shades)
            {
                sample[at % _width, _height + (at / _width)] = new Rgba32((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), 255);
                at++;
            }
        }

        // The strip's unused rest repeats the first pixel, so it adds no colour of its own.
        for (; at < _width * (sample.Height - _height); at++)
        {
            sample[at % _width, _height + (at / _width)] = sample[0, 0];
        }

        var quantizer = new WuQuantizer(new QuantizerOptions { Dither = null, MaxColors = PaletteSize - 1 })
            .CreatePixelSpecificQuantizer<Rgba32>(Configuration.Default);
        using var quantized = quantizer.BuildPaletteAndQuantizeFrame(sample.Frames.RootFrame, sample.Bounds());
        var palette = new Rgba32[quantized.Palette.Length + 1];
        palette[Transparent] = default;
        for (var i = 0; i < quantized.Palette.Length; i++)
        {
            var color = quantized.Palette.Span[i];
            palette[i + 1] = color with { A = 255 };
        }

        return palette;
    }

    /// <summary>Each pixel's palette index, through a table filled as colours first come.</summary>
    private void Map(ReadOnlySpan<byte> rgba)
    {
        const int Drop = 8 - ChannelBits;
        for (var i = 0; i < _indices.Length; i++)
        {
            var r = rgba[i * 4] >> Drop;
            var g = rgba[(i * 4) + 1] >> Drop;
            var b = rgba[(i * 4) + 2] >> Drop;
            var key = (r << (2 * ChannelBits)) | (g << ChannelBits) | b;
            var found = _lookup[key];
            if (found == 0)
            {
                found = (ushort)(Nearest(r << Drop, g << Drop, b << Drop) + 1);
                _lookup[key] = found;
            }

            _indices[i] = (byte)(found - 1);
        }
    }

    private int Nearest(int r, int g, int b)
    {
        var best = 1;
        var bestDistance = int.MaxValue;
        for (var i = 1; i < _palette.Length; i++)
        {
            var color = _palette[i];
            var distance = Square(color.R - r) + Square(color.G - g) + Square(color.B - b);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (i, distance);
            }
        }

        return best;
    }

    private static int Square(int value) => value * value;

    private Box ChangedBox()
    {
        var (left, top, right, bottom) = (_width, _height, -1, -1);
        for (var y = 0; y < _height; y++)
        {
            var row = y * _width;
            for (var x = 0; x < _width; x++)
            {
                if (_indices[row + x] != _previous[row + x])
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = y;
                }
            }
        }

        return right < 0 ? new Box(0, 0, 1, 1) : new Box(left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>The box as one frame of the library's GIF, cut down to its image block and moved to the box's place.</summary>
    private byte[] EncodeBox(Box box, bool overPrevious)
    {
        using var image = new Image<Rgba32>(box.Width, box.Height);
        for (var y = 0; y < box.Height; y++)
        {
            var row = ((box.Y + y) * _width) + box.X;
            for (var x = 0; x < box.Width; x++)
            {
                var index = _indices[row + x];
                var unchanged = overPrevious && index == _previous[row + x];
                image[x, y] = unchanged ? _palette[Transparent] : _palette[index];
            }
        }

        using var encoded = new MemoryStream();
        image.SaveAsGif(encoded, _encoder);
        var block = GifBlocks.ImageBlock(encoded.GetBuffer().AsSpan(0, (int)encoded.Length));
        WriteShort(block, 1, box.X);
        WriteShort(block, 3, box.Y);
        return block;
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[13];
        "GIF89a"u8.CopyTo(header);
        WriteShort(header, 6, _width);
        WriteShort(header, 8, _height);

        // A global table of 256 colours at eight bits a channel; background colour 0, square pixels.
        header[10] = 0xF7;
        _output.Write(header);
        Span<byte> table = stackalloc byte[PaletteSize * 3];
        table.Clear();
        for (var i = 0; i < _palette.Length; i++)
        {
            table[i * 3] = _palette[i].R;
            table[(i * 3) + 1] = _palette[i].G;
            table[(i * 3) + 2] = _palette[i].B;
        }

        _output.Write(table);

        // The application extension that loops the animation: a repeat count of 0 is forever.
        _output.Write([0x21, 0xFF, 0x0B, .. "NETSCAPE2.0"u8, 0x03, 0x01, 0x00, 0x00, 0x00]);
    }

    /// <summary>The frame before this one, now that its time on show is known.</summary>
    private void WritePending(int delay)
    {
        if (_pending is null)
        {
            return;
        }

        // Graphic control: leave the frame in place for the next (disposal 1), with a transparent index.
        Span<byte> control = [0x21, 0xF9, 0x04, 0x05, 0, 0, Transparent, 0x00];
        WriteShort(control, 4, Math.Clamp(delay, 0, ushort.MaxValue));
        _output.Write(control);
        _output.Write(_pending);
        _pending = null;
    }

    private static void WriteShort(Span<byte> bytes, int at, int value)
    {
        bytes[at] = (byte)(value & 0xFF);
        bytes[at + 1] = (byte)(value >> 8);
    }
}
