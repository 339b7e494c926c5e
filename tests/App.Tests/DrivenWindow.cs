using System.Diagnostics;
using Data;
using Engine.Host;

namespace App.Tests;

/// <summary>
/// The real game in its window on a virtual display, driven from this process: xdotool presses, ImageMagick
/// photographs. Every step waits for what it needs to see on screen rather than for a fixed time, so a slow frame
/// rate on a busy machine makes the run longer, not wrong.
/// </summary>
internal sealed class DrivenWindow : IDisposable
{
    // Starts the game, says which display it is on, and stops it when the driver leaves a "stop" file.
    private const string Host = """
        set -u
        cd "$1"
        dotnet "$2" 2> app.err &
        app=$!
        printf '%s\n%s\n' "$DISPLAY" "${XAUTHORITY:-}" > display.tmp && mv display.tmp display.txt
        while kill -0 "$app" 2>/dev/null && [ ! -e stop ]; do sleep 0.1; done
        kill "$app" 2>/dev/null
        wait "$app"
        exit 0
        """;

    /// <summary>The tests that drive several games at once take turns, so each has the machine's frame rate to itself.</summary>
    public const string Collection = "Driven windows";

    private const string LoadedLine = "LoadingFinished";
    private const string GameWindowTitle = "Tumble";
    private const double StillShare = 0.01;
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(20);

    // Held over a few frames as a player's click is, though the game latches a press shorter than a frame too.
    // Holding longer does no harm to the presses of the run: the Workshop's hold re-flags a cube to the flag it already has.
    private const string PressSeconds = "0.3";
    private const int PressAttempts = 3;
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private readonly string _folder;
    private readonly Process _host;
    private readonly List<string> _shots = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string _display = string.Empty;
    private string _authority = string.Empty;
    private string _window = string.Empty;

    private DrivenWindow(string folder, Process host)
    {
        _folder = folder;
        _host = host;
    }

    /// <summary>How long any one wait may last before the run fails, saying what it waited for.</summary>
    public static TimeSpan StepLimit { get; } = TimeSpan.FromSeconds(30);

    public string Log => ReadShared(Path.Combine(_folder, "app.err"));

    /// <summary>When each stage was shot and each lost press made again, in seconds since the game started.</summary>
    public List<(double Seconds, string Note)> Timeline { get; } = [];

    /// <summary>The last picture taken.</summary>
    public PpmImage? Latest { get; private set; }

    /// <summary>Starts the game on a display of the given size, with its window filling it, and waits for the first scene.</summary>
    public static DrivenWindow Open(string folder, string dataFolder, int width, int height)
    {
        var script = Path.Combine(folder, "host.sh");
        File.WriteAllText(script, Host);
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])[.. VirtualDisplay.Arguments(), "-s", $"-screen 0 {width}x{height}x24", "bash", script, folder, AppBinary.Find()])
        {
            start.ArgumentList.Add(argument);
        }

        // A bound in case the driver never gets to stop the game; the data folder keeps the run away from the real one.
        start.Environment["TUMBLE_EXIT_AFTER_FRAMES"] = "7200";
        start.Environment[DataFolder.OverrideVariable] = dataFolder;
        var host = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        host.OutputDataReceived += (_, _) => { };
        host.ErrorDataReceived += (_, _) => { };
        host.BeginOutputReadLine();
        host.BeginErrorReadLine();

        var window = new DrivenWindow(folder, host);
        try
        {
            window.Attach(width, height);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    /// <summary>How many scenes the game has finished loading since it started.</summary>
    public int Loads => Count(Log, LoadedLine);

    /// <summary>Waits until the game has finished loading <paramref name="count"/> scenes since it started.</summary>
    public void WaitForLoads(int count) => WaitFor($"scene load {count}", () => Loads >= count);

    /// <summary>
    /// Waits until <paramref name="box"/> holds still across two pictures in a row, as it does once any animation
    /// there is over. The last picture taken counts as the first of them.
    /// </summary>
    public PpmImage WaitStill(ScreenBox box, string what)
    {
        var before = Latest ?? Grab();
        WaitForPictures($"{what} to hold still", () =>
        {
            var now = Grab();
            var still = ScreenshotCheck.ChangedShare(before, now, box) < StillShare;
            before = now;
            return still;
        });
        return before;
    }

    /// <summary>Waits until a picture shows <paramref name="box"/> changed from <paramref name="before"/>, then holding still.</summary>
    public void WaitChanged(PpmImage before, ScreenBox box, string what, double share)
    {
        WaitForPictures(what, () => ScreenshotCheck.ChangedShare(before, Grab(), box) >= share);
        WaitStill(box, what);
    }

    /// <summary>Waits until a picture passes <paramref name="check"/>.</summary>
    public void WaitForPicture(string what, Func<PpmImage, bool> check) => WaitForPictures(what, () => check(Grab()));

    /// <summary>
    /// Clicks until a picture passes <paramref name="taken"/>. A press made before the screen was ready for it (a scene
    /// still loading, a panel still sliding in) leaves no mark, so it is made again. Only for presses whose mark shows
    /// well within <see cref="RetryAfter"/> once the game has read them.
    /// </summary>
    public void ClickUntil((int X, int Y) at, string what, Func<PpmImage, bool> taken)
    {
        for (var attempt = 1; attempt < PressAttempts; attempt++)
        {
            Click(at);
            if (Within(RetryAfter, what, () => taken(Grab()), TimeSpan.Zero))
            {
                return;
            }
            Timeline.Add((_clock.Elapsed.TotalSeconds, $"pressed again, waiting for {what}"));
        }
        Click(at);
        WaitForPicture(what, taken);
    }

    /// <summary>A key held over a few frames, for the same reason as a click (an X key name: "space", "Escape", "4").</summary>
    public void Key(string key) => Run("xdotool", "keydown", key, "sleep", PressSeconds, "keyup", key);

    /// <summary>
    /// Presses <paramref name="target"/> once it holds still, again while <paramref name="watch"/> shows no change
    /// of <paramref name="share"/> and the scene has not loaded <paramref name="loads"/> times, then waits for the
    /// loads and for the change to settle.
    /// </summary>
    public void Press(IReadOnlyDictionary<string, ScreenBox> at, string target, string watch, double share = 0.02, int loads = 0)
    {
        var before = WaitStill(at[target], target);
        var what = $"{watch} to change after pressing {target}";
        ClickUntil(at[target].Centre, what, picture => ScreenshotCheck.ChangedShare(before, picture, at[watch]) >= share || (loads > 0 && Loads >= loads));
        if (loads > 0)
        {
            WaitForLoads(loads);
        }
        WaitChanged(before, at[watch], what, share);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in a few steps over some frames and releases there.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to)
    {
        var arguments = new List<string> { "mousemove", "--window", _window, $"{from.X}", $"{from.Y}", "sleep", "0.05", "mousedown", "1", "sleep", PressSeconds };
        for (var step = 1; step <= 4; step++)
        {
            var x = from.X + ((to.X - from.X) * step / 4);
            var y = from.Y + ((to.Y - from.Y) * step / 4);
            arguments.AddRange(["mousemove", "--window", _window, $"{x}", $"{y}", "sleep", "0.1"]);
        }

        arguments.AddRange(["sleep", PressSeconds, "mouseup", "1"]);
        Run("xdotool", [.. arguments]);
    }

    public void Type(string text) => Run("xdotool", "type", "--delay", "30", text);

    /// <summary>Turns the mouse wheel down <paramref name="clicks"/> times with the pointer at <paramref name="at"/>.</summary>
    public void WheelDown((int X, int Y) at, int clicks) =>
        Run("xdotool", "mousemove", "--window", _window, $"{at.X}", $"{at.Y}", "click", "--repeat", $"{clicks}", "--delay", "60", "5");

    /// <summary>Waits until the game's log holds <paramref name="text"/>.</summary>
    public void WaitForLog(string text) => WaitFor($"the log line \"{text}\"", () => Log.Contains(text, StringComparison.Ordinal));

    /// <summary>Keeps the last picture as the stage's screenshot; they become PNG files when the run ends.</summary>
    public void Shoot(string stage)
    {
        var ppm = Path.Combine(_folder, stage + ".ppm");
        (Latest ?? Grab()).Save(ppm);
        _shots.Add(ppm);
        Timeline.Add((_clock.Elapsed.TotalSeconds, stage));
    }

    public PpmImage Grab()
    {
        Latest = PpmImage.Parse(RunForBytes("import", ["-window", "root", "-depth", "8", "ppm:-"]), "screenshot");
        return Latest;
    }

    /// <summary>Stops the game and the display, and turns the screenshots into PNG files to look at.</summary>
    public void Dispose()
    {
        File.WriteAllText(Path.Combine(_folder, "stop"), string.Empty);
        if (!_host.WaitForExit(ToolLimit))
        {
            _host.Kill(entireProcessTree: true);
        }
        _host.Dispose();

        // The raw pictures are megabytes each; only the PNG files stay.
        var converts = _shots.Select(ppm => (ppm, Process.Start("convert", [ppm, Path.ChangeExtension(ppm, ".png")]))).ToList();
        foreach (var (ppm, convert) in converts)
        {
            if (convert is not null && convert.WaitForExit(ToolLimit) && convert.ExitCode == 0)
            {
                File.Delete(ppm);
            }
            convert?.Dispose();
        }
    }

    private void Attach(int width, int height)
    {
        var display = Path.Combine(_folder, "display.txt");
        WaitFor("the virtual display", () => File.Exists(display));
        var lines = File.ReadAllLines(display);
        (_display, _authority) = (lines[0], lines.Length > 1 ? lines[1] : string.Empty);
        WaitForLoads(1);
        WaitFor("the game window", () =>
        {
            _window = Run("xdotool", ["search", "--name", GameWindowTitle], mustSucceed: false).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? string.Empty;
            return _window.Length > 0;
        });

        // Without a window manager the window opens at 1280x720 in the middle; the run wants it to be the whole screen.
        Run("xdotool", "windowmove", "--sync", _window, "0", "0");
        Run("xdotool", "windowsize", "--sync", _window, $"{width}", $"{height}");

        // Keys go to the focused window; with no window manager nobody else gives the game the focus.
        Run("xdotool", "windowfocus", "--sync", _window);
    }

    // Each picture takes a good part of a frame to grab, so waits on pictures poll without a pause.
    private void WaitForPictures(string what, Func<bool> done) => WaitFor(what, done, TimeSpan.Zero);

    private void WaitFor(string what, Func<bool> done) => WaitFor(what, done, Poll);

    private void WaitFor(string what, Func<bool> done, TimeSpan poll)
    {
        if (!Within(StepLimit, what, done, poll))
        {
            if (_window.Length > 0)
            {
                Shoot("timed-out");
            }
            throw new Xunit.Sdk.XunitException($"waited {StepLimit.TotalSeconds} s for {what}; see timed-out.png in {_folder}\n{Log}");
        }
    }

    /// <summary>Whether <paramref name="done"/> came true within <paramref name="limit"/>; fails at once if the game has stopped.</summary>
    private bool Within(TimeSpan limit, string what, Func<bool> done, TimeSpan poll)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (_host.HasExited)
            {
                throw new Xunit.Sdk.XunitException($"the game stopped while the run waited for {what}:\n{Log}");
            }
            if (clock.Elapsed > limit)
            {
                return false;
            }
            Thread.Sleep(poll);
        }
        return true;
    }

    private void Run(string tool, params string[] arguments) => RunForBytes(tool, arguments, mustSucceed: true);

    /// <summary>A press of the left button held over a few frames.</summary>
    private void Click((int X, int Y) at) =>
        Run("xdotool", "mousemove", "--window", _window, $"{at.X}", $"{at.Y}", "sleep", "0.05", "mousedown", "1", "sleep", PressSeconds, "mouseup", "1");

    private string Run(string tool, string[] arguments, bool mustSucceed) =>
        System.Text.Encoding.UTF8.GetString(RunForBytes(tool, arguments, mustSucceed));

    private byte[] RunForBytes(string tool, string[] arguments, bool mustSucceed = true)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = _display;
        if (_authority.Length > 0)
        {
            start.Environment["XAUTHORITY"] = _authority;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        if (!process.WaitForExit(ToolLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{tool} {string.Join(' ', arguments)} did not finish within {ToolLimit.TotalSeconds} s");
        }
        if (process.ExitCode != 0 && mustSucceed)
        {
            throw new Xunit.Sdk.XunitException($"{tool} {string.Join(' ', arguments)} failed: {errors.Result}");
        }
        return output.ToArray();
    }

    private static int Count(string text, string line) =>
        text.Split('\n').Count(entry => entry.TrimEnd('\r') == line);

    // The game still writes to its log while the driver reads it.
    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
