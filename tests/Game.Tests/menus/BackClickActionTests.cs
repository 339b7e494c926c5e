/*
 * Drives BackClickAction inside a GameWorld by setting the key state, running frames and checking
 * the outcome. It covers how often handlers run, a handler that returns to the previous scene, and
 * a world without ConstantsManager.
 */
using Data;
using Engine.Input;
using MainMenu;
using Scene = Data.ConstantsManager.Scene;

namespace Game.Tests.menus;

public sealed class BackClickActionTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Holding_the_back_key_runs_the_actions_once_per_press()
    {
        var back = _game.World.CreateObject("Back").AddComponent<BackClickAction>();
        var runs = 0;
        back.OnBackClick += () => runs++;

        // The key stays down for all five frames, so a single run shows that the press counts and
        // not the holding.
        _game.Input.Press(Key.Back);
        _game.World.RunFrames(5);
        Assert.Equal(1, runs);

        _game.Input.Release(Key.Back);
        _game.World.RunFrame();
        _game.Input.Press(Key.Back);
        _game.World.RunFrame();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void Back_goes_to_the_previous_scene()
    {
        _game.RegisterAll(world => world.CreateObject("Back").AddComponent<BackClickAction>().OnBackClick += BackToPrevious);
        _game.World.Scenes.LoadScene((int)Scene.Cube);
        var constants = GameWorld.AddConstants(_game.World);
        // Changing scene through the constants makes Cube the previous scene, which the key press
        // must bring back.
        constants.LoadScene(Scene.Menu);

        _game.Input.Press(Key.Back);
        _game.World.RunFrame();

        Assert.Equal((int)Scene.Cube, constants.CurrentScene);
    }

    [Fact]
    public void Without_the_game_constants_back_is_logged_and_does_nothing()
    {
        _game.RegisterAll(_ => { });
        _game.World.Scenes.LoadScene((int)Scene.Level);
        var back = _game.World.CreateObject("Back").AddComponent<BackClickAction>();

        back.LoadPreviousScene();

        Assert.Equal((int)Scene.Level, _game.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// The constants are looked up when the event fires, because they are added after the handler
    /// is registered.
    /// </summary>
    private void BackToPrevious() => ConstantsManager.Of(_game.World)!.LoadScene(ConstantsManager.Of(_game.World)!.PreviousScene);
}
