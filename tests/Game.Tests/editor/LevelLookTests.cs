/*
 * Checks that pictures and hints in the level scene agree with what the controls do. The tests
 * share no state: xUnit builds the class anew for each, so each has its own level 1 world,
 * disposed afterwards. Icons are compared through IconOf, which looks below a button for the image
 * that carries one.
 */
using Cubes;
using Data;
using Engine.UI;
using Game.Tests.program;
using UI;

namespace Game.Tests.editor;

public sealed class LevelLookTests : IDisposable
{
    private readonly PlayWorld _play = new(level: 1);

    public void Dispose() => _play.Dispose();

    [Fact]
    public void The_tutorial_arrows_point_as_the_roll_buttons_do_and_its_play_tile_is_the_run_button()
    {
        var panel = _play.Editor.Result.TutorialPanel!;
        // The tutorial is looked up by its level number, so its place in the list may change
        // without breaking the test.
        panel.Load(Array.FindIndex(panel.Data.Tutorials, t => t.Level == 1));
        var tiles = panel.Picture!.Children.Select(tile => tile.FindChild("Icon")!.GetComponent<Image>()!).ToList();

        // Level 1's road rolls right, and so does its card.
        var right = _play.Roll(Direction.Right).GetChild(0).Transform.LocalEulerAngles.Z;
        // The roll button must really be turned; otherwise the next check would also pass with two
        // unturned arrows.
        Assert.NotEqual(0f, right, 1);
        Assert.Equal(right, tiles[0].Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(Icon.Play, tiles[^1].Icon);
        Assert.Equal(Icon.Play, IconOf(_play.Run.Run.GameObject));
    }

    [Fact]
    public void The_if_tab_wears_an_icon_no_call_button_wears()
    {
        var tab = IconOf(_play.Controls.Tabs.Color.GameObject);

        // The tab is compared with the icon of each function, so a newly added function is covered
        // too.
        for (var i = 0; i < ConstantsManager.GetFunctionsCount(); i++)
        {
            Assert.NotEqual(ConstantsManager.GetFunctionSprite(i), tab);
        }
    }

    [Fact]
    public void The_top_hint_follows_editing_running_and_pausing()
    {
        var hint = _play.Controls.TopBar.Hint;
        // A small level of its own, with a Right in the first slot, gives the run something to
        // play while the hint is read.
        _play.Load(PlayWorld.Line([2], CubeType.Default, CubeType.Default, (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End)));
        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));
        Assert.Equal(TopHint.Editing, hint.Content);

        _play.Click(_play.Run.Run);
        Assert.True(_play.Game.IsRunning);
        Assert.Equal(TopHint.Running, hint.Content);

        _play.Click(_play.Run.Pause);
        Assert.Equal(TopHint.Paused, hint.Content);
    }

    /// <summary>The icon a button shows: its first icon image below the button.</summary>
    private static IconArt? IconOf(Engine.Core.GameObject button) =>
        button.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(image => image.Icon is not null)?.Icon;
}
