using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The window both sides of a frame comparison draw into: a size, and either no cap or the game's 60 fps cap. Bare
/// raylib asks the window for four samples a pixel; the game opens a plain one, as it does in play, and multisamples
/// in its backend.
/// </summary>
internal static class BenchWindow
{
    public static bool TryOpen(FrameRunOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = options.Msaa && options.Scene == "bare" ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetConfigFlags(flags | (options.Capped ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, "Tumble frame bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened; run under a display (xvfb-run).");
            return false;
        }

        Raylib.SetTargetFPS(options.Capped ? 60 : 0);
        return true;
    }
}
