/*
 * Plays a winning program through the play scene and measures the finished screen, reading the
 * card, the timeline bar and the GIF button as screen rectangles. Margins scale with the window
 * height against 720.
 */
using System.Numerics;
using Engine.UI;
using Managers;
using Simulation;

namespace Game.Tests.program;

/// <summary>The won run's card in the play scene: its "Save GIF" stays on the card, and the timeline under it keeps clear of its lower edge.</summary>
public class ResultCardLayoutTests
{
    /// <summary>
    /// Smallest gap for a window 720 high; at 1080 the scale is 1.5, so the gap must be at least 9
    /// pixels.
    /// </summary>
    private const float Clearance = 6f;

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 800f)]
    public void The_timeline_keeps_a_margin_under_the_card_and_save_gif_sits_on_it(float width, float height)
    {
        using var play = new PlayWorld();
        play.World.ScreenSize = new Vector2(width, height);
        // The UI system holds its own screen size, so it is set to the world's before anything is
        // laid out.
        UiSystem.Of(play.World).ScreenSize = play.World.ScreenSize;
        play.Editor.Program.Load(ProgramText.Parse("F1: R R R R", LevelSimulation.BuiltIn(1)!));
        play.TapPlayer();
        play.RunUntilOver();
        play.World.RunFrames(30);
        // Makes sure the rectangles below belong to a won run.
        Assert.Equal(RunPhase.Won, play.Game.Phase);

        var card = play.Scene.Result.Card.RectTransform.ScreenRect;
        var bar = RectTransform.Of(play.Scene.Timeline.Bar.GameObject).ScreenRect;
        var gif = RectTransform.Of(play.World.Find("ResultCanvas/ResultScreen/Card/Results/" + Scenes.GifScreen.ButtonName)!).ScreenRect;
        var scale = height / 720f;
        Assert.True(bar.Y - (card.Y + card.Height) >= Clearance * scale, $"the card ends at {card.Y + card.Height}, the timeline starts at {bar.Y}");
        Assert.True(gif.X >= card.X && gif.X + gif.Width <= card.X + card.Width && gif.Y >= card.Y, "Save GIF sits on the card");
    }
}
