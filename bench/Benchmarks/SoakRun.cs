using System.Diagnostics;
using System.Globalization;
using App;
using Data;
using Engine.Audio;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Scenes;

namespace Benchmarks;

/// <summary>
/// The game in its real window for a long while, cycling the title, a level whose program runs at 8x, the community
/// list and the Workshop, driven in process through the same input the window would give. After each cycle it prints
/// the cycle's peak working set and its frames over 50 ms, leaving out the frames that load a scene. Not for CI:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Benchmarks -- soak [MINUTES]
/// </summary>
internal static class SoakRun
{
    private const double SlowFrameMs = 50;

    // Any program will do: the soak wants runs, not wins.
    private const string Program = "F1: F R F L F";

    // The JIT's tiers compile a method again once it has been called often enough, and a method called once a cycle
    // gets there only after dozens of cycles: that code would grow all hour long. The soak runs with every method
    // compiled once, fully, and with the native game's first generation, so what it shows is the game's own memory.
    private static readonly Dictionary<string, string> _settledRuntime = new()
    {
        ["DOTNET_TieredCompilation"] = "0",
        ["DOTNET_GCgen0size"] = "200000",
    };

    public static int Run(string? minutes)
    {
        if (_settledRuntime.Any(setting => Environment.GetEnvironmentVariable(setting.Key) != setting.Value))
        {
            return RunSettled(minutes);
        }

        var length = TimeSpan.FromMinutes(double.TryParse(minutes, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 60);
        var data = Path.Combine(Path.GetTempPath(), $"tumble-soak-{Environment.ProcessId}");
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        // Opened as the game opens it, so a software renderer is known at this first start in a fresh folder too.
        _ = DisplayCheck.Connect(out var display);
        var window = GameWindow.TryOpen(display);
        DisplayCheck.Release(display);
        if (window is null)
        {
            return 1;
        }

        try
        {
            using (window)
            {
                Soak(window, length);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        return 0;
    }

    private static int RunSettled(string? minutes)
    {
        var start = SelfProcess.StartInfo(minutes is null ? ["soak"] : ["soak", minutes]);
        foreach (var (name, value) in _settledRuntime)
        {
            start.Environment[name] = value;
        }

        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    private static void Soak(GameWindow window, TimeSpan length)
    {
        using var backend = new RaylibBackend(path => Resources.LoadText(path, extension: string.Empty),
            window.IsMultisampled ? MultisampleTarget.TryCreate(withDepth: true) : null);
        var input = new ScriptedInput();
        var world = new World(new RealClock(), input);
        RenderPass.Attach(world, backend);
        using var painter = new RaylibUiPainter();
        using var layer = new UiLayerCache(painter, backend);
        UiSystem.Of(world).Painter = layer;
        AudioSystem.Install(world, NullAudioBackend.Instance);
        Clipboard.Reader = () => Program;
        var preferences = PreferenceStore.OpenIn(DataFolder.Location);
        new Values(preferences).Tutorial = false;
        var loads = 0;
        world.Scenes.SceneLoaded += _ => loads++;
        SceneChangeCollector.Attach(world);
        GameBoot.Start(world, preferences);

        var driver = new SoakDriver(world, input);
        var meter = new SoakMeter(SlowFrameMs);
        var soakTime = Stopwatch.StartNew();
        for (var cycle = 1; soakTime.Elapsed < length && !window.ShouldClose; cycle++)
        {
            foreach (var step in driver.Cycle())
            {
                var loadsBefore = loads;
                var frame = Stopwatch.StartNew();
                backend.BeginFrame();
                world.ScreenSize = backend.ViewportSize;
                UiSystem.Of(world).ScreenSize = world.ScreenSize;
                step();
                world.RunFrame();
                layer.Present();
                backend.EndFrame();
                meter.Frame(frame.Elapsed.TotalMilliseconds, loading: loads != loadsBefore);
            }

            Console.WriteLine($"{meter.EndCycle(cycle, soakTime.Elapsed)}, {backend.UploadedMeshes} meshes on the GPU");
        }
    }
}
