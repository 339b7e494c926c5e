using Engine.Host;
using Engine.Input;
using Raylib_cs;

namespace App;

/// <summary>The one window: resizable, 1280×720 at first; whether its frames are multisampled is decided here.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Tumble";

    // raylib saves its own "screenshotNNN.png" on F12, into the working directory it saw when the window opened.
    // Pointing that at a scratch folder, and emptying it after each capture, keeps stray copies out of the user's way.
    private static readonly string _rayCaptureFolder = Path.Combine(Path.GetTempPath(), "tumble-capture");

    private GameWindow(bool multisampled)
    {
        IsMultisampled = multisampled;
    }

    /// <summary>Set to 1 to draw as fast as the machine allows, for measuring frame rates: no vsync, no cap.</summary>
    public const string UncappedVariable = "TUMBLE_UNCAPPED";

    /// <summary>True when frame rates are being measured: no cap, no vsync.</summary>
    public static bool IsUncapped => Environment.GetEnvironmentVariable(UncappedVariable) == "1";

    /// <summary>Opens the window, or logs why it cannot and gives null; <paramref name="display"/> is an open X connection, or 0.</summary>
    public static GameWindow? TryOpen(nint display = 0)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var baseFlags = ConfigFlags.ResizableWindow | (IsUncapped ? 0 : ConfigFlags.VSyncHint);

        // Drawn on the processor, four samples a pixel halve the frame rate and triple the work. The renderer is
        // named only once a window is open, so the one of the last start decides; at the first start, the display
        // is asked whether its driver can draw on a GPU at all. The samples are the backend's own framebuffer, not
        // the window's: the interface can then be laid over the averaged world, and every X server (Xvfb among them)
        // gives a plain window.
        var multisampled = !GlRenderer.LastWasSoftware() && (GlRenderer.IsRemembered() || !RendererProbe.IsSoftware(display));
        Raylib.SetConfigFlags(baseFlags);
        InitWindowIn(_rayCaptureFolder);
        if (Raylib.IsWindowReady())
        {
            GlRenderer.RememberCurrent();
        }

        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open the window: the game needs OpenGL 3.3 and a display");
            return null;
        }

        Raylib.SetWindowMinSize(640, 360);

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);

        // Vsync does nothing under a virtual display, so cap the frame rate as well.
        Raylib.SetTargetFPS(IsUncapped ? 0 : Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        return new GameWindow(multisampled);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>True when frames should be drawn with four samples a pixel: the renderer is not a software one.</summary>
    public bool IsMultisampled { get; }

    /// <summary>True in the frame in which raylib saves its own copy of an F12 capture.</summary>
    public static bool RaylibCapturesThisFrame => Raylib.IsKeyPressed(KeyboardKey.F12);

    /// <summary>The full-screen key toggles full screen; read through the game's input, so a quick tap counts too.</summary>
    public static void HandleFullScreenKey(InputState input, Data.Options options)
    {
        if (input.WasPressed(Key.FullScreen))
        {
            // The settings page's switch shows the same choice, and the next start keeps it.
            options.FullScreen = !Display.IsFullScreen;
            Display.SetFullScreen(options.FullScreen);
        }
    }

    /// <summary>Removes raylib's own copy of a capture; call after the frame in which F12 was pressed.</summary>
    public static void DiscardRaylibCaptures()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(_rayCaptureFolder, "screenshot*.png"))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not tidy the capture folder: " + e.Message);
        }
    }

    public void Dispose() => Raylib.CloseWindow();

    private static void InitWindowIn(string workingDirectory)
    {
        var previous = Directory.GetCurrentDirectory();
        Directory.CreateDirectory(workingDirectory);
        Directory.SetCurrentDirectory(workingDirectory);
        try
        {
            Raylib.InitWindow(Width, Height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }
}
