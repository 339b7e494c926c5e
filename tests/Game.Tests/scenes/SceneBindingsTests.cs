using Scenes;
using UI;

namespace Game.Tests.scenes;

public sealed class SceneBindingsTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_link_left_unset_stops_the_scene_build_with_its_owner_and_its_name()
    {
        _game.World.CreateObject("Hint").AddComponent<TopHint>();

        var error = Assert.Throws<InvalidOperationException>(() => SceneBindings.Check(_game.World, "test"));

        Assert.Contains("TopHint.Label", error.Message);
    }

    [Fact]
    public void The_level_scene_builds_with_every_link_set()
    {
        var game = LevelScene.Build(_game.World, new WorldAssets());

        SceneBindings.Check(_game.World, "level");
        Assert.NotNull(game.Session.Editor.MainPanel);
    }
}
