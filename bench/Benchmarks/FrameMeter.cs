using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Runs a frame loop in the open window and prints one result line: the process's CPU time per frame (every thread,
/// so a software renderer's workers count), the wall time per frame and the cores kept busy.
/// </summary>
internal static class FrameMeter
{
    public const string ResultPrefix = "RESULT";

    public static void Measure(FrameRunOptions options, Action drawFrame)
    {
        for (var i = 0; i < FrameRunOptions.WarmupFrames; i++)
        {
            drawFrame();
        }

        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < options.MeasuredFrames; i++)
        {
            drawFrame();
        }

        wall.Stop();
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
        var frames = options.MeasuredFrames;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{ResultPrefix} cpu_ms={cpu / frames:F3} wall_ms={wall.Elapsed.TotalMilliseconds / frames:F3} cores={cpu / wall.Elapsed.TotalMilliseconds:F3}"));
    }
}
