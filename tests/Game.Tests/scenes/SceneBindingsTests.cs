/*
 * Checks that SceneBindings.Check finds components whose links were not set, and that the real
 * level scene has none. One test adds a bare component to provoke the error, another checks a
 * freshly built scene, and the last loads a level so that the parts made from templates are
 * checked too.
 */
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
        // TopHint is added without setting its Label, the link that the message has to name.
        _game.World.CreateObject("Hint").AddComponent<TopHint>();

        var error = Assert.Throws<InvalidOperationException>(() => SceneBindings.Check(_game.World, "test"));

        Assert.Contains("TopHint.Label", error.Message);
    }

    [Fact]
    public void The_level_scene_builds_with_every_link_set()
    {
        var game = LevelScene.Build(_game.World, new WorldAssets());

        // Check throws on an unset link, so simply returning is the pass.
        SceneBindings.Check(_game.World, "level");
        Assert.NotNull(game.Session.Editor.MainPanel);
    }

    [Fact]
    public void The_rows_slots_and_buttons_made_from_the_editor_templates_have_every_link_set()
    {
        using var play = new program.PlayWorld(builtIn: false);
        const Data.CubeType every = Data.CubeType.Type1 | Data.CubeType.Type2 | Data.CubeType.Type3 | Data.CubeType.Type4;
        play.Load(program.PlayWorld.Line([2, 2], every, every, (Data.CubeType.Default, Data.CubeFlag.Start), (Data.CubeType.Default, Data.CubeFlag.End)));
        // Guards the check below: were one kind of button missing from the editor, its links would
        // go unchecked and the test would still pass.
        Assert.True(Has<Actions.ActionPaint>(play) && Has<Actions.ActionFunction>(play) && Has<PaletteButton>(play), "every kind of button is on the editor");

        SceneBindings.Check(play.World, "level");
    }

    private static bool Has<T>(program.PlayWorld play)
        where T : class => play.World.Roots.Any(root => root.GetComponentsInChildren<T>(includeInactive: true).Count > 0);
}
