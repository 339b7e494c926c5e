using Abstract;
using Data;
using Engine.Audio;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Managers;
using Scenes;

namespace App;

internal static class Program
{
    private const string ExitAfterFramesVariable = "TUMBLE_EXIT_AFTER_FRAMES";

    private static int Main(string[] args)
    {
        var sinceStart = System.Diagnostics.Stopwatch.StartNew();
        if (args is [GameConnection.ConnectCommand or GameConnection.DisconnectCommand, ..])
        {
            var settings = new CommunitySettings(PreferenceStore.OpenIn(DataFolder.Location));
            return GameConnection.RunAsync(args, settings, Console.In, Console.Out).GetAwaiter().GetResult();
        }

        // The connection is kept until the window has its own, and asked what kind of renderer it leads to.
        if (DisplayCheck.Connect(out var display) is { } problem)
        {
            Log.Error(problem);
            return 1;
        }

        if (UiDemo.RunIfRequested() || ColorSwatch.RunIfRequested())
        {
            return 0;
        }

        NativeHeap.MapLargeBlocksApart();
        StartupJit.Start();

        // The faces are rasterised and the sounds synthesised while the window opens.
        var fonts = FontLoader.StartBaking();
        MainMenu.Synth.StartRendering();
        var frameLimit = ReadFrameLimit();
        RemoveLeftovers();

        // The one preference store of the game, opened once the leftovers of a killed save are gone.
        var preferences = PreferenceStore.OpenIn(DataFolder.Location);
        using var exitSaves = new ExitSaves(preferences);
        var opened = GameWindow.TryOpen(display);
        DisplayCheck.Release(display);
        if (opened is null)
        {
            return 1;
        }

        using var window = opened;

        // Shaders are named with their extension, so none is added.
        var samples = window.IsMultisampled ? MultisampleTarget.TryCreate(withDepth: true) : null;
        using var backend = new RaylibBackend(path => Resources.LoadText(path, extension: string.Empty), samples);
        var world = new World(new RealClock(), new RaylibInput());
        RenderPass.Attach(world, backend);
        Screenshoter.Capture = backend;
        Clipboard.Reader = Raylib_cs.Raylib.GetClipboardText_;
        Clipboard.Writer = Raylib_cs.Raylib.SetClipboardText;
        Display.FullScreenReader = () => Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
        Display.FullScreenWriter = _ => Raylib_cs.Raylib.ToggleBorderlessWindowed();
        Display.SetFullScreen(new Options(preferences).FullScreen);
        using var uiPainter = new RaylibUiPainter(fonts);
        using var uiLayer = new UiLayerCache(uiPainter, backend);
        UiSystem.Of(world).Painter = uiLayer;
        using var audio = RaylibAudio.TryCreate();
        AudioSystem.Install(world, audio);
        SceneChangeCollector.Attach(world);
        GameBoot.Start(world, preferences);
        GameContext.Of(world).Offscreen = new RaylibOffscreen(backend, uiPainter);
        RunLoop(window, backend, uiLayer, world, frameLimit, sinceStart);

        // Switches and progress are written without a flush; closing the game is what keeps them.
        preferences.Save();
        StartupJit.Seal();
        return 0;
    }

    private static void RunLoop(GameWindow window, RaylibBackend backend, UiLayerCache uiLayer, World world, long? frameLimit, System.Diagnostics.Stopwatch sinceStart)
    {
        var rates = new FrameRateLog(sinceStart, GameWindow.IsUncapped);
        for (long frame = 0; !world.QuitRequested && (frameLimit is null || frame < frameLimit); frame++)
        {
            // A scene with unsaved work may keep the window open and ask first.
            if (window.ShouldClose && world.RequestClose())
            {
                break;
            }

            // The game takes the picture itself (the screenshot key), after the interface is drawn.
            var screenshot = GameWindow.RaylibCapturesThisFrame;
            backend.BeginFrame();
            world.ScreenSize = backend.ViewportSize;
            UiSystem.Of(world).ScreenSize = world.ScreenSize;
            world.RunFrame();
            uiLayer.Present();
            backend.EndFrame();
            rates.OnFrameDrawn();
            GameWindow.HandleFullScreenKey(world.Input, GameContext.Of(world).Options);
            if (frame == 0)
            {
                // The start's images and buffers are freed by now; the memory they held goes back to the system.
                NativeHeap.ReturnFreedMemory();
            }

            if (screenshot)
            {
                GameWindow.DiscardRaylibCaptures();
            }
        }
    }

    /// <summary>Before any file is read: temporary files left by a kill during a save.</summary>
    private static void RemoveLeftovers()
    {
        var removed = AtomicFile.RemoveStaleTemporaryFiles(DataFolder.Location);
        if (removed > 0)
        {
            Log.Info($"Removed {removed} temporary file(s) left by an interrupted save");
        }
    }

    /// <summary>Tests bound a run with TUMBLE_EXIT_AFTER_FRAMES; anything but a positive whole number means no bound.</summary>
    private static long? ReadFrameLimit()
    {
        var text = Environment.GetEnvironmentVariable(ExitAfterFramesVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (long.TryParse(text, out var frames) && frames > 0)
        {
            return frames;
        }

        Log.Warning($"{ExitAfterFramesVariable}={text} is not a positive frame count, ignored");
        return null;
    }
}
