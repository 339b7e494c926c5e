using System.Diagnostics;
using System.Globalization;
using App;

namespace Benchmarks;

/// <summary>
/// One start of a measured program: the time from starting its process to its "First frame drawn" line, then its
/// peak resident memory (VmHWM) a while later, after a click on the given point of its window when one is given.
/// The program is then asked to end (SIGTERM), as a player would close it, so the next start finds its files kept.
/// </summary>
internal static class StartedChild
{
    private static readonly TimeSpan _firstFrameTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan _levelSettle = TimeSpan.FromSeconds(6);

    public readonly record struct Result(double Seconds, double PeakMb);

    public static Result? Measure(string executable, string[] arguments, Dictionary<string, string> environment, (int X, int Y)? click = null)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        using var drawn = new ManualResetEventSlim();
        var log = new List<string>();
        var clock = Stopwatch.StartNew();
        var seconds = 0.0;
        using var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not { } text)
            {
                return;
            }

            if (text.StartsWith(FrameRateLog.FirstFrameLine, StringComparison.Ordinal))
            {
                seconds = clock.Elapsed.TotalSeconds;
                drawn.Set();
            }

            lock (log)
            {
                log.Add(text);
            }
        };
        child.OutputDataReceived += (_, _) => { };
        child.Start();
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        try
        {
            if (!drawn.Wait(_firstFrameTimeout))
            {
                lock (log)
                {
                    Console.Error.WriteLine($"{Path.GetFileName(executable)} {string.Join(' ', arguments)}: no first frame. {string.Join('\n', log)}");
                }

                return null;
            }

            Thread.Sleep(_settle);
            if (click is { } point)
            {
                Click(point);
                Thread.Sleep(_levelSettle);
            }

            return new Result(seconds, PeakMb(child.Id));
        }
        finally
        {
            End(child);
        }
    }

    /// <summary>VmHWM of a running process, in megabytes.</summary>
    public static double PeakMb(int processId)
    {
        var line = File.ReadLines($"/proc/{processId}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        var kilobytes = long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return kilobytes / 1024.0;
    }

    /// <summary>A held press, as raylib needs one: the press and the release a tenth of a second apart.</summary>
    private static void Click((int X, int Y) point)
    {
        var window = Tool("xdotool", "search", "--name", "^" + GameWindow.Title + "$").Split('\n')[0].Trim();
        Tool("xdotool", "mousemove", "--window", window, point.X.ToString(CultureInfo.InvariantCulture), point.Y.ToString(CultureInfo.InvariantCulture));
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
    }

    private static string Tool(string name, params string[] arguments)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }

    private static void End(Process child)
    {
        if (child.HasExited)
        {
            return;
        }

        Tool("kill", "-TERM", child.Id.ToString(CultureInfo.InvariantCulture));
        if (!child.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }
}
