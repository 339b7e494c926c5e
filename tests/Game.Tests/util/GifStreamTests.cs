using Abstract;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Game.Tests.util;

/// <summary>
/// The GIF the library decodes is the film given: every frame as it was drawn (to the palette's rounding), each
/// frame laid over the last through its transparent pixels, shown for its time, looping forever.
/// </summary>
public class GifStreamTests
{
    private const int Width = 64;
    private const int Height = 36;
    private const int Delay = 4;
    private const int Hold = 100;

    // A square of paint that shows only from the third frame: the palette must hold it all the same.
    private static readonly Rgba32 _paint = new(236, 96, 80);
    private static readonly Rgba32 _player = new(250, 250, 255);

    [Fact]
    public void Each_decoded_frame_shows_the_picture_given_and_the_film_loops_forever()
    {
        var frames = Film();
        using var file = new MemoryStream();
        var gif = new GifStream(file, Width, Height, Delay, [_paint]);
        foreach (var frame in frames)
        {
            gif.Add(frame);
        }

        gif.Finish(Hold);
        file.Position = 0;
        using var decoded = Image.Load<Rgba32>(file);

        Assert.Equal(0, decoded.Metadata.GetGifMetadata().RepeatCount);
        Assert.Equal(frames.Count, decoded.Frames.Count);
        var delays = decoded.Frames.Cast<ImageFrame>().Select(frame => frame.Metadata.GetGifMetadata().FrameDelay).ToList();
        Assert.Equal([.. Enumerable.Repeat(Delay, frames.Count - 1), Hold], delays);
        for (var i = 0; i < frames.Count; i++)
        {
            Assert.True(Distance(decoded.Frames[i], frames[i]) <= 24, $"frame {i} is {Distance(decoded.Frames[i], frames[i])} off its picture");
        }
    }

    [Fact]
    public void A_frame_of_another_size_is_refused_and_a_film_without_frames_cannot_finish()
    {
        var gif = new GifStream(new MemoryStream(), Width, Height, Delay, []);

        Assert.Throws<ArgumentException>(() => gif.Add(new byte[Width * Height * 3]));
        Assert.Throws<InvalidOperationException>(() => gif.Finish(Hold));
    }

    /// <summary>A sky gradient with a cube rolling right; a frame that changes nothing; then a painted square.</summary>
    private static List<byte[]> Film()
    {
        var frames = new List<byte[]>();
        for (var i = 0; i < 6; i++)
        {
            var frame = Sky();
            Square(frame, 6 + (i * 5), 10, 10, _player);
            if (i >= 2)
            {
                Square(frame, 40, 20, 8, _paint);
            }

            frames.Add(frame);
            if (i == 3)
            {
                frames.Add((byte[])frame.Clone());
            }
        }

        return frames;
    }

    private static byte[] Sky()
    {
        var frame = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Set(frame, x, y, new Rgba32((byte)(140 + y), (byte)(190 + (y / 2)), (byte)(250 - y), 255));
            }
        }

        return frame;
    }

    private static void Square(byte[] frame, int left, int top, int side, Rgba32 color)
    {
        for (var y = top; y < top + side; y++)
        {
            for (var x = left; x < left + side; x++)
            {
                Set(frame, x, y, color);
            }
        }
    }

    private static void Set(byte[] frame, int x, int y, Rgba32 color)
    {
        var at = ((y * Width) + x) * 4;
        (frame[at], frame[at + 1], frame[at + 2], frame[at + 3]) = (color.R, color.G, color.B, color.A);
    }

    /// <summary>The largest difference of one channel between the decoded frame and the picture.</summary>
    private static int Distance(ImageFrame<Rgba32> decoded, byte[] picture)
    {
        var worst = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var pixel = decoded[x, y];
                var at = ((y * Width) + x) * 4;
                worst = Math.Max(worst, Math.Max(Math.Abs(pixel.R - picture[at]), Math.Max(Math.Abs(pixel.G - picture[at + 1]), Math.Abs(pixel.B - picture[at + 2]))));
            }
        }

        return worst;
    }
}
