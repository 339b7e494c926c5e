using System.Diagnostics;
using Engine.Host;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>Runs a driver script under xvfb-run, which starts the game and drives it; the run folder's data folder is the game's.</summary>
internal static class VirtualDisplay
{
    public static void Run(ITestOutputHelper output, string driver, string folder, (int Width, int Height) screen, int exitAfterFrames, TimeSpan limit)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-a", "-s", $"-screen 0 {screen.Width}x{screen.Height}x24", "bash", driver, folder, AppBinary.Find()])
        {
            start.ArgumentList.Add(argument);
        }

        // A bound in case the driver never gets to stop the game; the data folder keeps the run away from the real one.
        start.Environment["TUMBLE_EXIT_AFTER_FRAMES"] = exitAfterFrames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment[DataFolder.OverrideVariable] = Path.Combine(folder, "data");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the windowed run did not finish within {limit.TotalSeconds} s");
        }

        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);
    }

    public static string ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : string.Empty;
}
