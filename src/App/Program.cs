using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;

namespace App;

internal static class Program
{
    private const string ExitAfterFramesVariable = "TUMBLE_EXIT_AFTER_FRAMES";
    private const int FirstLevel = 1;

    private static int Main()
    {
        var frameLimit = ReadFrameLimit();
        var level = LevelData.Load(FirstLevel)?.LevelData ?? new LevelData();
        using var window = GameWindow.Open();

        // Shaders are named with their extension, so none is added.
        using var backend = new RaylibBackend(path => Resources.LoadText(path, extension: string.Empty));
        var world = new World(new RealClock());
        RenderPass.Attach(world, backend);
        PreviewScene.Build(world, level);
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
                Log.Info("LoadingFinished");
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

        Log.Warning($"{ExitAfterFramesVariable}={text} is not a positive frame count, ignored");
        return null;
    }
}
