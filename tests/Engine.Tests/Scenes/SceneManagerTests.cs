/*
 * Checks when scene switches and posted work take effect in a world made by TestWorld. A direct
 * load is finished by the time LoadScene returns, whereas a background load and an enqueued
 * callback both wait for RunFrame. Each test builds its own world, so scenes and roots don't carry
 * over.
 */
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public class SceneManagerTests
{
    [Fact]
    public void Loading_a_scene_replaces_everything_but_the_survivors()
    {
        var world = TestWorld.Create();
        world.Scenes.Register(0, "Menu", w => w.CreateObject("menu"));
        world.Scenes.Register(1, "Level", w => w.CreateObject("level"));
        var loaded = new List<int>();
        world.Scenes.SceneLoaded += loaded.Add;
        world.Scenes.LoadScene(0);
        // Created after the menu loads, so the second load has one root to drop and one to keep,
        // with the kept root listed ahead of the new one.
        var survivor = world.CreateObject("constants");
        survivor.MarkSurvivesSceneChange();

        world.Scenes.LoadScene(1);

        Assert.Equal(["constants", "level"], world.Roots.Select(r => r.Name));
        Assert.Equal([0, 1], loaded);
        Assert.Equal(1, world.Scenes.ActiveScene);
    }

    [Fact]
    public void A_background_load_switches_at_the_end_of_the_frame()
    {
        var world = TestWorld.Create();
        world.Scenes.Register(0, "Menu", w => w.CreateObject("menu"));
        world.Scenes.Register(1, "Level", w => w.CreateObject("level"));
        world.Scenes.LoadScene(0);

        var load = world.Scenes.LoadSceneAsync(1);

        Assert.False(load.IsDone);
        Assert.Equal("menu", world.Roots.Single().Name);
        world.RunFrame();
        Assert.True(load.IsDone);
        Assert.Equal("level", world.Roots.Single().Name);
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var world = TestWorld.Create();
        var ranOn = -1;
        await Task.Run(() => world.MainThread.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));

        Assert.Equal(-1, ranOn);
        // Read after the await, because the test may resume on another thread; the callback must
        // run on the thread that calls RunFrame.
        var mainThread = Environment.CurrentManagedThreadId;
        world.RunFrame();
        Assert.Equal(mainThread, ranOn);
    }
}
