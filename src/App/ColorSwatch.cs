using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;
using Scenes;

namespace App;

/// <summary>
/// TUMBLE_COLOR_SWATCH=&lt;file&gt;: draws one cube of each colour (with the patterns when the colour-blind mode is on),
/// saves the picture to the file and ends. A test reads it to check the colours tell apart in greyscale.
/// </summary>
internal static class ColorSwatch
{
    public const string Variable = "TUMBLE_COLOR_SWATCH";

    private const int Frames = 10;

    /// <summary>True when the variable asked for the swatch (even if no window opened); false otherwise.</summary>
    public static bool RunIfRequested()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (GameWindow.TryOpen() is not { } opened)
        {
            return true;
        }

        using var window = opened;
        using var backend = new RaylibBackend(asset => Resources.LoadText(asset, extension: string.Empty));
        var world = new World(new RealClock());
        RenderPass.Attach(world, backend);
        ColorSwatchScene.Build(world, new WorldAssets(), new Options(PreferenceStore.OpenIn(DataFolder.Location)).ColorBlind);
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame == Frames - 1)
            {
                backend.CaptureScreenshot(Path.GetFullPath(path));
            }

            backend.BeginFrame();
            world.ScreenSize = backend.ViewportSize;
            world.RunFrame();
            backend.EndFrame();
        }

        Log.Info("Colour swatch saved to " + path);
        return true;
    }
}
