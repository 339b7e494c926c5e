using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace App;

internal static class Program
{
    private const string ExitAfterFramesVariable = "TUMBLE_EXIT_AFTER_FRAMES";

    private static int Main()
    {
        var assets = AssetFolder.Find(AppContext.BaseDirectory);
        if (assets is null)
        {
            Console.Error.WriteLine("No assets folder found from " + AppContext.BaseDirectory);
            return 1;
        }

        var frameLimit = ReadFrameLimit();
        using var window = GameWindow.Open();
        using var backend = new RaylibBackend(path => AssetFolder.ReadText(assets, path));
        var world = new World(new RealClock());
        RenderPass.Attach(world, backend);
        PreviewScene.Build(world, FirstLevel.Cubes, PreviewPalette.BackgroundTop, PreviewPalette.BackgroundBottom);
        RunLoop(window, backend, world, frameLimit);
        return 0;
    }

    private static void RunLoop(GameWindow window, RaylibBackend backend, World world, long? frameLimit)
    {
        for (long frame = 0; !window.ShouldClose && (frameLimit is null || frame < frameLimit); frame++)
        {
            if (window.HandleHotkeys() is { } screenshot)
            {
                backend.RequestScreenshot(screenshot);
            }

            backend.BeginFrame();
            world.RunFrame();
            backend.EndFrame();
            if (frame == 0)
            {
                Console.Error.WriteLine("LoadingFinished");
            }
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

        Console.Error.WriteLine($"{ExitAfterFramesVariable}={text} is not a positive frame count, ignored");
        return null;
    }
}
