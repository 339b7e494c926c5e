using System.Numerics;
using Engine.UI;

namespace Game.Tests.program;

public class LevelOneTests
{
    [Fact]
    public void Level_one_is_won_through_the_interface()
    {
        using var play = new PlayWorld(level: 1);
        for (var i = 0; i < 4; i++)
        {
            play.Click("Right");
        }

        play.TapPlayer();
        Assert.True(play.Game.IsRunning);
        Assert.True(play.Find("ExecutionPanel").ActiveSelf);
        Assert.False(play.Find("CommandsPanel").ActiveSelf);
        play.RunUntilOver();

        // The winning roll ends the run before its slot can report, so three actions count as played.
        var stats = play.Stats;
        Assert.True(stats.IsWin);
        Assert.Equal((4, 3, 1, 1, 1, 5), (stats.Distance, stats.PlayedActions, stats.FunctionCalls, stats.MaxDepth, stats.Checkpoints, stats.Actions));
        Assert.InRange(stats.Time, 1400, 1700);
        Assert.False(play.Editor.MainPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_editor_docks_right_and_the_level_is_framed_in_the_space_left_of_it(float width, float height)
    {
        using var play = new PlayWorld(level: 1);
        play.World.ScreenSize = new Vector2(width, height);
        UiSystem.Of(play.World).ScreenSize = play.World.ScreenSize;
        play.World.RunFrame();
        var scale = height / 720f;

        var panel = RectOf(play, "MainPanel");
        Assert.InRange(panel.X / width, 0.61f, 0.63f);
        Assert.InRange(RectOf(play, "TopBar").Height, 47f * scale, 49f * scale);
        Assert.True(RectOf(play, "ExecutionPanel").X < width * 0.1f);
        var slot = RectOf(play, play.Slot(0, 0).GameObject);
        Assert.True(slot.Width >= 40f * scale && slot.X > panel.X && slot.Y > RectOf(play, "Title").Y);
        Assert.True(RectOf(play, "MoveTab").Y > RectOf(play, play.Slot(0, 0).GameObject).Y + slot.Height);

        // Level 1 is a line from x = -2 to 2 centred on the origin: both ends show left of the panel, under the bar.
        var camera = Engine.Rendering.Camera.Main(play.World)!;
        var view = camera.View(width / height);
        foreach (var end in new[] { new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f) })
        {
            var point = view.WorldToScreenPoint(end, play.World.ScreenSize);
            Assert.InRange(point.X, 0f, panel.X - (20f * scale));
            Assert.InRange(point.Y, 48f * scale, height);
        }
    }

    private static UiRect RectOf(PlayWorld play, string name) => RectOf(play, play.Find(name));

    private static UiRect RectOf(PlayWorld play, Engine.Core.GameObject element)
    {
        UiSystem.Of(play.World).Layout();
        return RectTransform.Of(element).ScreenRect;
    }
}
