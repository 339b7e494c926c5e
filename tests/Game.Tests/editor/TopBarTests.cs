/*
 * Opens the level scene from the workshop scene in a headless world and checks that the top bar's
 * Back button leads there again. Scene changes take several frames, so the test pumps frames
 * through RunUntilScene after each request.
 */
using Data;
using Engine.UI;
using Managers;
using Scenes;

namespace Game.Tests.editor;

public sealed class TopBarTests : IDisposable
{
    private readonly GameWorld _game = new(delta: 0.1f);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Back_returns_to_the_scene_the_level_was_opened_from_and_remembers_the_level_scene()
    {
        // A bare scene is enough here, since only its number matters as the place to return to.
        _game.Register(ConstantsManager.Scene.Worskshop, LastingObjects.Add);
        LevelScene.Register(_game.World, new WorldAssets());
        _game.World.Scenes.LoadScene((int)ConstantsManager.Scene.Worskshop);
        _game.World.RunFrame();
        ConstantsManager.Of(_game.World)!.LoadScene(ConstantsManager.Scene.Level);
        RunUntilScene(ConstantsManager.Scene.Level);

        LevelSceneHandle.Of(_game.World).Controls.TopBar.Back.Click();
        RunUntilScene(ConstantsManager.Scene.Worskshop);

        Assert.Equal((int)ConstantsManager.Scene.Level, ConstantsManager.Of(_game.World)!.PreviousScene);
    }

    private void RunUntilScene(ConstantsManager.Scene scene)
    {
        // The limit of 200 frames turns a change that never happens into a failed assertion
        // instead of an endless loop.
        for (var frame = 0; frame < 200 && _game.World.Scenes.ActiveScene != (int)scene; frame++)
        {
            _game.World.RunFrame();
        }

        Assert.Equal((int)scene, _game.World.Scenes.ActiveScene);
    }
}
