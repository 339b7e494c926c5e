/*
 * Exercises built-in levels through the interface as it is drawn. One test programs level 1 by
 * clicking, taps the cube and checks the statistics of the win; the other measures the editor of
 * level 3 at two screen sizes and projects the cubes through the camera to see that they are not
 * covered. Sizes are compared in proportion to a screen 720 high.
 */
using Cubes;
using System.Numerics;
using Data;
using Engine.UI;

namespace Game.Tests.program;

public class LevelOneTests
{
    [Fact]
    public void Level_one_is_won_through_the_interface()
    {
        using var play = new PlayWorld(level: 1);
        // Real clicks instead of Fill, so the way from a button to a slot of the program is tested
        // as well.
        for (var i = 0; i < 4; i++)
        {
            play.Click(play.Roll(Direction.Right));
        }

        play.TapPlayer();
        Assert.True(play.Game.IsRunning);
        Assert.True(play.Editor.ExecutionPanel.ActiveSelf);
        Assert.False(play.Editor.CommandsPanel.ActiveSelf);
        play.RunUntilOver();

        // The winning roll ends the run before its slot can report, so three actions count as played.
        var stats = play.Stats;
        Assert.True(stats.IsWin);
        Assert.Equal((4, 3, 1, 1, 1, 5), (stats.Distance, stats.PlayedActions, stats.FunctionCalls, stats.MaxDepth, stats.Checkpoints, stats.Actions));
        // Milliseconds: four rolls of 350 make 1400, and the rest is slack for frame rounding.
        Assert.InRange(stats.Time, 1400, 1700);
        Assert.False(play.Editor.MainPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_editor_docks_right_and_the_level_is_framed_in_the_space_left_of_it(float width, float height)
    {
        using var play = new PlayWorld(level: 3);
        play.World.ScreenSize = new Vector2(width, height);
        // The interface keeps a screen size of its own, so both must change before the frame that
        // lays it out.
        UiSystem.Of(play.World).ScreenSize = play.World.ScreenSize;
        play.World.RunFrame();
        // 1 at a height of 720 and 1.5 at 1080, where the bar may therefore be 70.5 to 73.5 high.
        var scale = height / 720f;

        // Level 3 shows every tab; the widest program has five rows, the first one full.
        var panel = RectOf(play, play.Editor.MainPanel);
        Assert.InRange(panel.X / width, 0.61f, 0.63f);
        Assert.InRange(RectOf(play, play.Controls.TopBar.Bar).Height, 47f * scale, 49f * scale);
        Assert.True(RectOf(play, play.Editor.ExecutionPanel).X < width * 0.1f);
        Assert.True(RectOf(play, play.Controls.Tabs.Call.GameObject).Max.X <= panel.Max.X);
        play.Load(PlayWorld.Line([8, 1, 1, 1, 1], CubeType.Type1, CubeType.Default, (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.End)));
        var slot = RectOf(play, play.Slot(0, 0).GameObject);
        Assert.True(slot.Width >= 40f * scale && slot.X > panel.X && slot.Y > RectOf(play, play.Editor.TintTitle.GameObject).Y);
        Assert.True(RectOf(play, play.Slot(0, 7).GameObject).Max.X <= RectOf(play, play.Rows()[0].GameObject).Max.X);
        Assert.True(RectOf(play, play.Controls.Tabs.Move.GameObject).Y > RectOf(play, play.Slot(4, 0).GameObject).Max.Y);

        // Every cube of the built-in level shows left of the panel and under the bar.
        play.Game.Play();
        // Play has put the built-in level in place of the line loaded above; its cubes must settle
        // before they are measured.
        play.Settle();
        var view = Engine.Rendering.Camera.Main(play.World)!.View(width / height);
        foreach (var cube in play.Game.Level.CubesParent.Children)
        {
            var point = view.WorldToScreenPoint(cube.Transform.Position, play.World.ScreenSize);
            Assert.InRange(point.X, 20f * scale, panel.X - (20f * scale));
            // Y grows downwards. At 720 the band is 68 to 700, which leaves about 20 below the top
            // bar and 20 above the lower edge.
            Assert.InRange(point.Y, 68f * scale, height - (20f * scale));
        }
    }

    /// <summary>
    /// Lays the interface out first, so the rectangle reflects changes made since the last frame.
    /// </summary>
    private static UiRect RectOf(PlayWorld play, Engine.Core.GameObject element)
    {
        UiSystem.Of(play.World).Layout();
        return RectTransform.Of(element).ScreenRect;
    }
}
