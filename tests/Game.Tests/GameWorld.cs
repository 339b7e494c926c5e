using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Timing;
using MainMenu;

namespace Game.Tests;

/// <summary>
/// A headless world for one test: manual clock, scripted input and a fresh preference store. On dispose every
/// object goes, so the lasting objects (game constants, loading overlay) of one test never leak into the next.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly TempFolder _folder = new();

    public GameWorld(float delta = 0.25f)
    {
        Clock = new ManualClock(delta);
        World = new World(Clock, Input);
        Values.Store = new PreferenceStore(_folder.Combine("prefs.json"));
    }

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; } = new();

    public World World { get; }

    public void Register(ConstantsManager.Scene scene, Action<World> build) => World.Scenes.Register((int)scene, scene.ToString(), build);

    /// <summary>Registers every scene with a builder that adds <paramref name="build"/> to an empty scene.</summary>
    public void RegisterAll(Action<World> build)
    {
        foreach (var scene in Enum.GetValues<ConstantsManager.Scene>())
        {
            Register(scene, build);
        }
    }

    public static ConstantsManager AddConstants(World world) => world.CreateObject("Constants").AddComponent<ConstantsManager>();

    public void Dispose()
    {
        // Twice: a load still pending at the first frame builds its scene, and that one has to go as well.
        for (var i = 0; i < 2; i++)
        {
            foreach (var root in World.Roots.ToArray())
            {
                root.Destroy();
            }
            World.RunFrame();
        }
        Assert.Null(ConstantsManager.Instance);
        Assert.Null(LoadingManager.Instance);
        Values.Store = null;
        _folder.Dispose();
    }
}
