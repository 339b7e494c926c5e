using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;
using Simulation;
using UI;

namespace Game.Tests.simulation;

/// <summary>
/// The open calls of a recursion, paused at a depth: ten, the deepest a run may go, fit whole; a scene that lets runs
/// go deeper gets the middle folded with a count.
/// </summary>
public class CallStackPanelTests
{
    // Each call paints first, so the recursion takes frames and can be paused: step 1 + 2 (d - 2) opens call d.
    [Theory]
    [InlineData(17, 10, null)]
    [InlineData(21, 12, "… 3 more calls")]
    [InlineData(57, 30, "… 21 more calls")]
    public void A_deep_recursion_lists_its_calls_deepest_last_and_folds_past_ten(int step, int depth, string? fold)
    {
        using var scene = new LevelSceneDriver();
        scene.Game.Session.DepthThreshold = 40;
        var level = new LevelData
        {
            Brush = CubeType.Type1,
            Palette = CubeType.Default | CubeType.Type1,
            Functions = [1, 2],
            Cubes = [new(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new(new Vector2Int(1, 0), CubeType.Default, CubeFlag.End)],
        };
        var program = ProgramText.Parse("F1: C2\nF2: P1 C2", LevelSimulation.ToModel(level, settings: scene.Settings));
        scene.PauseAt(level, program, step);
        Assert.Equal(depth, scene.Game.Session.OpenCalls.Count);

        var painter = new RecordingUiPainter();
        var panel = scene.Scene.Timeline.Calls;
        panel.Draw(new UiDrawContext(painter, new UiRect(0f, 0f, 190f, 286f), 1f, 0f, Vector2.One, 0.0));
        var texts = painter.Texts.ToList();

        Assert.Equal("Open calls", texts[0]);
        Assert.Equal("F1 · the entry", texts[1]);
        Assert.Equal("F2 · back to F2, slot 2", texts[^1]);
        Assert.Equal(1 + CallStackPanel.Rows, texts.Count);
        Assert.Equal(fold, texts.FirstOrDefault(text => text.StartsWith('…')));
    }
}
