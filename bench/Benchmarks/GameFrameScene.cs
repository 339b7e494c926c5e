using App;
using Data;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// The game's side of the frame comparison: the full-grid level (113 cubes) with a program of five rows of eight
/// filled slots, its editor panel and bars, drawn through the game's own raylib backend and painter, frame by frame
/// as the app's loop does.
/// </summary>
internal sealed class GameFrameScene : IDisposable
{
    private readonly RaylibBackend _backend;
    private readonly RaylibUiPainter _painter = new();
    private readonly UiLayerCache _layer;
    private readonly World _world;

    public GameFrameScene(bool multisampled)
    {
        // Multisampled as the game is: into the backend's own samples, in a plain window.
        _backend = new RaylibBackend(path => Resources.LoadText(path, extension: string.Empty), multisampled ? MultisampleTarget.TryCreate(withDepth: true) : null);
        _layer = new UiLayerCache(_painter, _backend);
        (_world, var game) = FullGridLevel.Build(new World(new ManualClock()), level =>
        {
            level.Functions = [8, 8, 8, 8, 8];
            level.Palette = CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4;
        });
        EditorFrameBenchmarks.Fill(game);
        UiSystem.Of(_world).Painter = _layer;
        RenderPass.Attach(_world, _backend);
    }

    public World World => _world;

    /// <summary>Draws one frame; saves it to <paramref name="screenshot"/> when given.</summary>
    public void DrawFrame(string? screenshot)
    {
        _backend.BeginFrame();
        _world.ScreenSize = _backend.ViewportSize;
        UiSystem.Of(_world).ScreenSize = _world.ScreenSize;
        _world.RunFrame();
        _layer.Present();
        if (screenshot is not null)
        {
            _backend.CaptureScreenshot(screenshot);
        }

        _backend.EndFrame();
    }

    /// <summary>Frames whose interface came from the kept layer.</summary>
    public long KeptFrames => _layer.KeptFrames;

    public void Dispose()
    {
        _layer.Dispose();
        _painter.Dispose();
        _backend.Dispose();
    }
}
