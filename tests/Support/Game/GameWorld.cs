using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Timing;
using MainMenu;

namespace Game.Tests;

/// <summary>
/// The headless world of one test: manual clock, scripted input, a fresh preference store, and, when asked, a data
/// folder of its own. The tunables are put back on dispose, and every object goes, so the lasting objects (game
/// constants, loading overlay) of one test never leak into the next.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameSettings _savedSettings = ConstantsManager.Settings;

    public GameWorld(float delta = 0.25f, bool ownDataFolder = false, DataFolderScope? data = null)
    {
        Data = data ?? (ownDataFolder ? new DataFolderScope() : null);
        Clock = new ManualClock(delta);
        World = new World(Clock, Input);
        GameContext.Attach(World, new GameContext(new PreferenceStore(PathOf(PreferenceStore.FileName))));
    }

    /// <summary>The world's own context, over a preference store no other test world shares.</summary>
    public GameContext Context => GameContext.Of(World);

    public Values Values => Context.Values;

    public Options Options => Context.Options;

    public ManualClock Clock { get; }

    public ScriptedInput Input { get; } = new();

    public World World { get; }

    /// <summary>The data folder the game reads and writes, when the test has one of its own.</summary>
    public DataFolderScope? Data { get; }

    /// <summary>A file of this world's own: in its data folder when it has one, else in a folder no other test sees.</summary>
    public string PathOf(string file) => Data?.Combine(file) ?? _folder.Combine(file);

    /// <summary>Gives the world's context <paramref name="services"/>, over the same preferences and store client.</summary>
    public void UseServices(global::Services.ServiceManager services) =>
        GameContext.Attach(World, new GameContext(Values.Store) { Clock = Context.Clock, ServiceManager = services, FirebaseManager = Context.FirebaseManager });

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

    /// <summary>Every object of <paramref name="world"/> goes, the lasting ones (game constants, loading overlay) too.</summary>
    public static void TearDown(World world)
    {
        // Twice: a scene load still pending at the first frame builds its scene, and that one has to go as well.
        for (var i = 0; i < 2; i++)
        {
            world.DestroyAll();
            world.RunFrame();
        }
        Assert.Null(ConstantsManager.Of(world));
        Assert.Null(LoadingManager.Of(world));
    }

    public void Dispose()
    {
        TearDown(World);

        // Only a test that changed the tunables puts them back: the others run beside each other and read them.
        if (!ReferenceEquals(ConstantsManager.Settings, _savedSettings))
        {
            ConstantsManager.Settings = _savedSettings;
        }
        Data?.Dispose();
        _folder.Dispose();
    }
}
