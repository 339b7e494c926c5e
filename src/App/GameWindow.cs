using Raylib_cs;

namespace App;

/// <summary>The one window: resizable, 1280×720 at first, multisampled where the driver allows it.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Tumble";

    private GameWindow()
    {
    }

    public static GameWindow Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        const ConfigFlags baseFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(baseFlags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            // Some X servers (Xvfb among them) offer no multisampled visual.
            Console.Error.WriteLine("No multisampled window, opening a plain one");
            Raylib.SetConfigFlags(baseFlags);
            Raylib.InitWindow(Width, Height, Title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open the window (OpenGL 3.3 needed)");
        }

        Raylib.SetWindowMinSize(640, 360);

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);

        // Vsync does nothing under a virtual display, so cap the frame rate as well.
        Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));
        return new GameWindow();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>F11 toggles full screen; F12 asks for a screenshot, whose file name this returns.</summary>
    public string? HandleHotkeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return Raylib.IsKeyPressed(KeyboardKey.F12)
            ? Path.Combine(DataFolder.Path, $"Tumble_{DateTime.Now:yyyyMMdd_HHmmss}.png")
            : null;
    }

    public void Dispose() => Raylib.CloseWindow();
}
