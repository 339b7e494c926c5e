using System.Diagnostics;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>The four colours drawn by the real cube shader, in colour-blind mode, must differ when seen in greyscale.</summary>
public class ColorSwatchTests(ITestOutputHelper output)
{
    /// <summary>Pixels of the square cut out around each cube; a cube spans about 240 at 1280x720.</summary>
    private const int Size = 240;

    /// <summary>Grey levels (of 255) two cubes must differ by on average. Teal and violet alone, unpatterned, are about 11 apart.</summary>
    private const double MinDifference = 20;

    [WindowFact]
    public void In_colour_blind_mode_the_four_cube_colours_differ_in_greyscale()
    {
        var on = Cubes(Render(colourBlind: true));
        var off = Cubes(Render(colourBlind: false));

        for (var a = 0; a < on.Length; a++)
        {
            for (var b = a + 1; b < on.Length; b++)
            {
                var distance = Distance(on[a], on[b]);
                output.WriteLine($"Type{a + 1} ~ Type{b + 1}: mean grey difference {distance:F1} with patterns, {Distance(off[a], off[b]):F1} without");
                Assert.True(distance > MinDifference, $"Type{a + 1} and Type{b + 1} look alike in greyscale ({distance:F1} grey levels apart)");
            }
        }
    }

    /// <summary>The game draws the swatch into a PNG and ends; the picture comes back as a PPM.</summary>
    private string Render(bool colourBlind)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "swatch", DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff"));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), colourBlind ? """{"ColorBlind":1}""" : """{"ColorBlind":0}""");
        var png = Path.Combine(folder, colourBlind ? "patterns.png" : "plain.png");
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in (string[])[.. VirtualDisplay.Arguments(), "-s", "-screen 0 1280x720x24", "dotnet", AppBinary.Find()])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["TUMBLE_DATA_DIR"] = data;
        start.Environment["TUMBLE_COLOR_SWATCH"] = png;
        Run(start);
        output.WriteLine("Swatch: " + png);
        Assert.True(File.Exists(png), "the swatch was not saved");
        var ppm = Path.ChangeExtension(png, ".ppm");
        Run(new ProcessStartInfo("convert", [png, ppm]) { UseShellExecute = false });
        return ppm;
    }

    private static void Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        var stdout = start.RedirectStandardOutput ? process.StandardOutput.ReadToEndAsync() : null;
        var stderr = start.RedirectStandardError ? process.StandardError.ReadToEndAsync() : null;
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not finish within 60 s");
        }

        _ = stdout?.Result;
        _ = stderr?.Result;
    }

    /// <summary>
    /// Each cube in greyscale, cut out at its own corner: the cubes are drawn alike but for their colour (and pattern),
    /// so the same point of each lines up across them.
    /// </summary>
    private static double[][,] Cubes(string ppm)
    {
        var image = PpmImage.Load(ppm);
        var cubes = new double[4][,];
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var (left, right) = (quarter * image.Width / 4, (quarter + 1) * image.Width / 4);
            var (minX, minY) = (int.MaxValue, int.MaxValue);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = left; x < right; x++)
                {
                    if (Grey(image[x, y]) >= 0)
                    {
                        (minX, minY) = (Math.Min(minX, x), Math.Min(minY, y));
                    }
                }
            }

            Assert.True(minX < right, $"quarter {quarter + 1} shows no cube");
            var cube = new double[Size, Size];
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    cube[x, y] = minX + x < image.Width && minY + y < image.Height ? Grey(image[minX + x, minY + y]) : -1;
                }
            }

            cubes[quarter] = cube;
        }

        return cubes;
    }

    /// <summary>The mean difference in grey (0 to 255) over the points both cubes cover.</summary>
    private static double Distance(double[,] a, double[,] b)
    {
        var (sum, count) = (0.0, 0);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (a[x, y] >= 0 && b[x, y] >= 0)
                {
                    sum += Math.Abs(a[x, y] - b[x, y]);
                    count++;
                }
            }
        }

        return count > 0 ? sum / count : 0;
    }

    /// <summary>Grey as the eye weighs it; -1 for the black around the cubes.</summary>
    private static double Grey((int R, int G, int B) pixel) =>
        pixel.R + pixel.G + pixel.B < 24 ? -1 : (0.3 * pixel.R) + (0.59 * pixel.G) + (0.11 * pixel.B);
}
