using System.Numerics;
using Engine.Core;
using Engine.UI;
using Managers;
using UI;

namespace Scenes;

/// <summary>The run's timeline under the scene and the open calls beside it, over the result card so the bar shows there too.</summary>
public static class TimelineScreen
{
    public const float BarHeight = 28f;

    private const float Margin = 12f;

    // Right of the run controls at the bottom left (296 wide from 16 in), low enough to pass under the result card's buttons.
    private const float RunControlsRight = 312f;
    private const float BarMiddle = 18f;
    private const float CallsWidth = 190f;
    // Under the hint button and the challenges, whose list grows with the level's challenges.
    private const float CallsTop = 200f;

    public static TimelineControls Build(GameObject canvas, GameManager game)
    {
        var left = RunControlsRight + Margin;
        var width = (Engine.UI.Canvas.DefaultReferenceSize.X * (1f - EditorScene.PanelWidth)) - left - Margin;
        var bar = UiBuilder.CreateRect(canvas, "Timeline");
        bar.Place(Vector2.UnitY, new Vector2(0f, 0.5f), new Vector2(left, -BarMiddle), new Vector2(width, BarHeight));
        var timeline = bar.GameObject.AddComponent<TimelineBar>();
        timeline.Game = game;
        var calls = UiBuilder.CreateRect(canvas, "CallStack");
        var height = (CallStackPanel.Rows + 1) * CallStackPanel.RowHeight;
        calls.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, CallsTop), new Vector2(CallsWidth, height));
        var stack = calls.GameObject.AddComponent<CallStackPanel>();
        stack.Game = game;
        return new TimelineControls(timeline, stack);
    }
}
