/*
 * Parses the arguments, opens the window, then measures the chosen scene and draws one last frame
 * for the optional picture, returning 0 when done, 1 without a window and 2 for bad arguments.
 */
using Raylib_cs;

namespace Benchmarks;

/// <summary>One side of the frame comparison in its own process: opens the window, builds the scene, measures.</summary>
internal static class SceneRun
{
    public static int Run(IReadOnlyList<string> arguments)
    {
        if (FrameRunOptions.Parse(arguments) is not { } options || options.Scene is not ("game" or "bare"))
        {
            Console.Error.WriteLine("frametime run game|bare WIDTHxHEIGHT msaa|plain capped|uncapped [picture.png]");
            return 2;
        }

        if (!BenchWindow.TryOpen(options))
        {
            return 1;
        }

        // The scenes are disposed inside this block, so they are released before the finally
        // closes the window.
        try
        {
            if (options.Scene == "bare")
            {
                using var bare = new BareScene();
                FrameMeter.Measure(options, () => bare.DrawFrame(null));
                // Drawn after measuring, so saving a picture does not affect the timings.
                bare.DrawFrame(options.Screenshot);
            }
            else
            {
                using var game = new GameFrameScene(options.Msaa);
                FrameMeter.Measure(options, () => game.DrawFrame(null));
                Console.WriteLine($"interface kept for {game.KeptFrames} frames");
                game.DrawFrame(options.Screenshot);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }
}
