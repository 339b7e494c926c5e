using System.Diagnostics;
using App;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;

namespace Benchmarks;

/// <summary>
/// Frame times in a real window: the full-grid level drawn through raylib, with the update and the render
/// submission timed apart. Run under a display (xvfb-run on a server): dotnet run -c Release -- frametime
/// </summary>
internal static class FrameTimeHarness
{
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run()
    {
        if (GameWindow.TryOpen() is not { } window)
        {
            Console.Error.WriteLine("No window could be opened; run under a display.");
            return 1;
        }

        using (window)
        {
            using var backend = new RaylibBackend(path => Resources.LoadText(path, extension: string.Empty));
            var (world, _) = FullGridLevel.Build(new World(new ManualClock()));
            var pass = new RenderPass(backend);
            var update = new double[MeasuredFrames];
            var render = new double[MeasuredFrames];
            for (var frame = -WarmupFrames; frame < MeasuredFrames; frame++)
            {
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
                }
            }

            Report("update", update);
            Report("render submission (raylib)", render);
        }

        return 0;
    }

    private static void Report(string what, double[] samples)
    {
        Array.Sort(samples);
        Console.WriteLine($"{what}: median {samples[samples.Length / 2]:F3} ms, p99 {samples[(int)(samples.Length * 0.99)]:F3} ms over {samples.Length} frames");
    }
}
