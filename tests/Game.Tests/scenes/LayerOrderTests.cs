/*
 * Checks which interface layer lies on top where several overlap, in the level and in the
 * workshop. Layer compares canvases by their place in the interface's list, IsOnShortcuts asks
 * what a pointer would really hit, and Box gives screen rectangles for the overlap test. Drawing
 * order and pointer order are checked separately, as one could be right while the other is wrong.
 */
using Cubes;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.program;
using Game.Tests.workshop;

namespace Game.Tests.scenes;

/// <summary>What opens last shows on top, takes the pointer there, and a dialog dims everything under it.</summary>
[Collection(ProcessState.Name)]
public sealed class LayerOrderTests
{
    [Fact]
    public void The_shortcut_list_shows_over_the_hint_and_the_result_card_and_escape_closes_the_list_there()
    {
        using var play = new PlayWorld(1);
        var hint = play.Scene.Hints.Open.GameObject;
        play.Input.Stroke(play.World, Key.Help);

        Assert.True(IsOnShortcuts(play, play.CentreOf(hint)), "the hint button takes the pointer over the list");
        // The click lands where the hint button is, but the list lies above it, so the hint card
        // must stay closed.
        play.Click(hint);
        Assert.False(play.Scene.Hints.Card.GameObject.ActiveSelf);
        play.Input.Stroke(play.World, Key.Help);

        // Four rolls to the right win level 1, which brings up the result card.
        for (var i = 0; i < 4; i++)
        {
            play.Click(play.Roll(Direction.Right));
        }
        play.TapPlayer();
        play.RunUntilOver();
        play.World.RunFrame();
        var card = play.Editor.Result.GameObject;
        Assert.True(card.ActiveSelf);
        // The card leaves the top bar uncovered, and its keyboard button opens the list.
        play.Click(play.Controls.TopBar.Shortcuts);

        Assert.True(play.Editor.ShortcutsPanel.ActiveInHierarchy, "F1 opens no list over the result card");
        Assert.True(Layer(play.Editor.ShortcutsPanel) > Layer(card));
        // The centre of the card is a point that both panels cover, so the hit tells which of them
        // gets the pointer.
        Assert.True(IsOnShortcuts(play, RectTransform.Of(card).ScreenRect.Center), "the result card takes the pointer over the list");
        // Back must close only the topmost panel, leaving the card beneath it open.
        play.Input.Stroke(play.World, Key.Back);
        Assert.False(play.Editor.ShortcutsPanel.ActiveSelf);
        Assert.True(card.ActiveSelf);

        // F1 reaches the list through the modal card too, and closes it again without touching the card.
        play.Input.Stroke(play.World, Key.Help);
        Assert.True(play.Editor.ShortcutsPanel.ActiveInHierarchy, "F1 on the result card opens no list");
        play.Input.Stroke(play.World, Key.Help);
        Assert.False(play.Editor.ShortcutsPanel.ActiveSelf);
        Assert.True(card.ActiveSelf);
    }

    [Fact]
    public void The_workshop_name_error_shows_over_the_verdict_and_a_dialog_dims_them_both()
    {
        using var shop = new WorkshopWorld();
        shop.Manager.NameInput.Value = "a/b";
        // The name is checked as the world runs, so a frame has to pass before the error for the
        // slash can show.
        shop.World.RunFrame();
        var error = shop.Manager.NameErrorPanel!;
        var verdict = shop.Scene.Verdict.GameObject;
        Assert.True(error.ActiveInHierarchy);

        Assert.True(Layer(error) > Layer(verdict), "the name error is drawn under the solver's verdict");
        // The dialog is opened last and must rank above both panels, since it dims only what lies
        // below it.
        shop.Dialog.Show("Test", "Leave?", "Unsaved changes", ("Stay", null));
        Assert.True(Layer(shop.Dialog.GameObject) > Layer(error), "the dialog does not dim the name error");
        Assert.True(Layer(shop.Dialog.GameObject) > Layer(verdict), "the dialog does not dim the verdict");
    }

    [Fact]
    public void A_notice_in_the_workshop_covers_neither_the_verdict_nor_the_tools_nor_the_settings()
    {
        using var shop = new WorkshopWorld();
        // The long path makes a long notice, which is the hard case for keeping clear of the
        // controls.
        Abstract.Notice.Show(shop.World, "Screenshot saved to /home/player/.local/share/tumble/Tumble_20270103_031500_123.png");
        shop.World.RunFrame();

        var notice = Box(shop.World, "NoticeCanvas/Notice");
        foreach (var control in (string[])["Workshop/Interface/TopBar", "Workshop/Interface/ToolColumn", "Workshop/Interface/SettingsPanel", "VerdictCanvas/Verdict"])
        {
            var box = Box(shop.World, control);
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so a
            // notice ending at 200 beside a box starting at 200 does not cover it.
            Assert.False(notice.X < box.Max.X && box.X < notice.Max.X && notice.Y < box.Max.Y && box.Y < notice.Max.Y, $"the notice covers {control}");
        }
    }

    private static UiRect Box(World world, string path)
    {
        // A wrong path throws with its name instead of failing later on null. The layout is run
        // before the rectangle is read, so that it reflects the current content.
        var element = world.Find(path) ?? throw new InvalidOperationException("No " + path);
        UiSystem.Of(world).Layout();
        return RectTransform.Of(element).ScreenRect;
    }

    /// <summary>
    /// Walks up from the element to the nearest canvas, its own included, and returns that canvas's
    /// index; a higher index lies further on top. Without a canvas the result is -1, below every
    /// real layer.
    /// </summary>
    private static int Layer(GameObject element)
    {
        var canvases = UiSystem.Of(element.World).Canvases;
        for (var node = element; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Canvas>() is { } canvas)
            {
                return canvases.ToList().IndexOf(canvas);
            }
        }
        return -1;
    }

    /// <summary>
    /// The pointer usually hits some child of the list, so the parents of the hit object are
    /// searched too. Hitting nothing gives false.
    /// </summary>
    private static bool IsOnShortcuts(PlayWorld play, System.Numerics.Vector2 point)
    {
        for (var node = UiSystem.Of(play.World).Events.Raycast(point); node is not null; node = node.Parent)
        {
            if (node == play.Editor.ShortcutsPanel)
            {
                return true;
            }
        }
        return false;
    }
}
