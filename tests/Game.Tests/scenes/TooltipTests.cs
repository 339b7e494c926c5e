/*
 * Loads real scenes and checks that buttons without words explain themselves through a tooltip,
 * and that the tooltip appears and hides at the right moments. Load registers the scenes, opens
 * one and lets it settle; Buttons then collects its buttons, hidden ones included. The timing test
 * moves a simulated pointer and counts frames of 0.1 seconds.
 */
using System.Numerics;
using Actions;
using Data;
using Engine.Core;
using Engine.UI;
using Scenes;

namespace Game.Tests.scenes;

[Collection(ProcessState.Name)]
public sealed class TooltipTests : IDisposable
{
    private readonly GameWorld _game = new(delta: 0.1f);
    private readonly DataFolderScope _data = new();

    /// <summary>
    /// The world is disposed first, while its data folder scope is still in place.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData(ConstantsManager.Scene.Menu)]
    [InlineData(ConstantsManager.Scene.Level)]
    [InlineData(ConstantsManager.Scene.Cube)]
    [InlineData(ConstantsManager.Scene.Worskshop)]
    public void Every_button_that_shows_a_picture_alone_has_words_in_a_tooltip(ConstantsManager.Scene scene)
    {
        Load(scene);

        // Keeps the names of buttons that have an icon but no text and are not program slots, and
        // whose tooltip is missing or empty. Collecting names rather than a count lets a failure
        // list the culprits.
        var silent = Buttons().Where(button => button.GameObject.GetComponentInChildren<Text>(includeInactive: true) is null
                && button.GetComponent<ActionSlot>() is null
                && button.GameObject.FindChild("Icon") is not null
                && button.GetComponent<Tooltip>() is not { Text.Length: > 0 })
            .Select(button => button.GameObject.Name);

        Assert.Empty(silent);
    }

    [Fact]
    public void Every_action_and_colour_button_of_the_program_editor_names_itself_on_hover()
    {
        Load(ConstantsManager.Scene.Level);

        var actions = _game.World.Roots.SelectMany(root => root.GetComponentsInChildren<UI.ActionButton>(includeInactive: true)).Select(button => button.GameObject)
            .Concat(_game.World.Roots.SelectMany(root => root.GetComponentsInChildren<UI.PaletteButton>(includeInactive: true)).Select(button => button.GameObject))
            .ToList();

        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(actions);
        Assert.All(actions, action => Assert.True(action.GetComponent<Tooltip>() is { Text.Length: > 0 }, action.Name + " has no hover name"));
    }

    [Fact]
    public void A_tooltip_shows_after_a_short_rest_under_its_button_and_a_press_hides_it()
    {
        Load(ConstantsManager.Scene.Level);
        // Single throws unless exactly one button has this name, so the test cannot pick the wrong
        // one.
        var undo = Buttons().Single(button => button.GameObject.Name == "Undo");
        var view = _game.World.FindComponent<TooltipView>()!;
        var box = RectTransform.Of(undo.GameObject).ScreenRect;
        _game.Input.PointerPosition = box.Center;

        // Two frames are 0.2 seconds, too short for the tooltip. Six more bring the rest to 0.8
        // seconds, by which time it must show.
        _game.World.RunFrames(2);
        Assert.False(view.IsShown);
        _game.World.RunFrames(6);
        Assert.Equal("Undo (Ctrl+Z)", view.Shown);
        var tip = RectTransform.Of(_game.World.FindComponent<TooltipView>()!.GameObject.FindChild("Tooltip")!).ScreenRect;
        // The tooltip must lie wholly past one horizontal edge of the button; touching that edge
        // is allowed.
        Assert.True(tip.Y >= box.Y + box.Height || tip.Y + tip.Height <= box.Y, "the tooltip leaves its button in sight");

        _game.Input.IsPointerDown = true;
        _game.World.RunFrame();
        Assert.False(view.IsShown);
        _game.Input.IsPointerDown = false;
        // With the pointer moved away, the same eight frames that brought the tooltip up before
        // must now show nothing.
        _game.Input.PointerPosition = Vector2.Zero;
        _game.World.RunFrames(8);
        Assert.False(view.IsShown);
    }

    /// <summary>
    /// All four scenes are registered whichever is opened. The tutorial is switched off before
    /// loading, so the scene starts without it.
    /// </summary>
    private void Load(ConstantsManager.Scene scene)
    {
        var assets = new WorldAssets();
        MenuScene.Register(_game.World, assets);
        LevelScene.Register(_game.World, assets);
        CubeScene.Register(_game.World, assets);
        WorkshopScene.Register(_game.World, assets);
        _game.Values.Tutorial = false;
        _game.World.Scenes.LoadScene((int)scene);
        // Twenty frames give the scene two seconds to build and settle, and the layout after them
        // makes the rectangles current for the tests.
        _game.World.RunFrames(20);
        UiSystem.Of(_game.World).Layout();
    }

    private List<Button> Buttons() => [.. _game.World.Roots.SelectMany(root => root.GetComponentsInChildren<Button>(includeInactive: true))];
}
