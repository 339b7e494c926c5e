using System.Diagnostics;
using App;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Frame times in a real window: the full-grid level drawn through raylib, with the update and the render
/// submission timed apart, and the whole frame with the buffer swap as a frame rate. Run under a display (xvfb-run on
/// a server): dotnet run -c Release -- frametime [WIDTHxHEIGHT]; with TUMBLE_UNCAPPED=1 the rate is not held to the cap.
/// </summary>
internal static class FrameTimeHarness
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string? size)
    {
        if (GameWindow.TryOpen() is not { } window)
        {
            Console.Error.WriteLine("No window could be opened; run under a display.");
            return 1;
        }

        using (window)
        {
            Resize(size);
            using var backend = new RaylibBackend(path => Resources.LoadText(path, extension: string.Empty));
            var (world, _) = FullGridLevel.Build(new World(new ManualClock()));
            var pass = new RenderPass(backend);
            var update = new double[MeasuredFrames];
            var render = new double[MeasuredFrames];
            var whole = new double[MeasuredFrames];
            for (var frame = -WarmupFrames; frame < MeasuredFrames; frame++)
            {
                var frameStarted = Stopwatch.GetTimestamp();
                backend.BeginFrame();
                var started = Stopwatch.GetTimestamp();
                world.RunFrame();
                var updated = Stopwatch.GetTimestamp();
                pass.Render(world);
                var submitted = Stopwatch.GetTimestamp();
                backend.EndFrame();
                if (frame >= 0)
                {
                    update[frame] = Stopwatch.GetElapsedTime(started, updated).TotalMilliseconds;
                    render[frame] = Stopwatch.GetElapsedTime(updated, submitted).TotalMilliseconds;
                    whole[frame] = Stopwatch.GetElapsedTime(frameStarted).TotalMilliseconds;
                }
            }

            Report("update", update);
            Report("render submission (raylib)", render);
            Console.WriteLine($"whole frame: {MeasuredFrames / (whole.Sum() / 1000):F0} fps at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Report("whole frame", whole);
        }

        return 0;
    }

    /// <summary>Sets the window to a size such as "1920x1080"; without one it stays as it opened.</summary>
    private static void Resize(string? size)
    {
        if (size?.Split('x') is [var width, var height] && int.TryParse(width, out var w) && int.TryParse(height, out var h))
        {
            Raylib.SetWindowSize(w, h);
        }
    }

    private static void Report(string what, double[] samples)
    {
        Array.Sort(samples);
        Console.WriteLine($"{what}: median {samples[samples.Length / 2]:F3} ms, p99 {samples[(int)(samples.Length * 0.99)]:F3} ms over {samples.Length} frames");
    }
}
