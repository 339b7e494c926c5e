using Abstract;
using Custom;
using Data;
using Engine.Core;
using Engine.UI;
using Game.Tests.Services;
using MainMenu;
using Scenes;
using Services;

namespace Game.Tests.menus;

/// <summary>
/// A headless game with the real menu scene, and level and level-editor scenes that hold only the lasting objects,
/// so a test can leave the menu and come back to it as the player would.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly GameWorld _game = new(0.1f);
    private readonly GameSettings _savedSettings = ConstantsManager.Settings;

    public MenuWorld(int levelsCount = 4, CubeModelData? skins = null, TutorialData? tutorials = null)
    {
        ConstantsManager.Settings = _savedSettings with { LevelCount = levelsCount };
        _game.UseServices(new ServiceManager(Platform, new SwitchableNetwork()));
        var assets = new WorldAssets();
        _game.Register(ConstantsManager.Scene.Menu, world => MenuScene.Build(world, assets, skins ?? new CubeModelData(), tutorials ?? new TutorialData()));
        _game.Register(ConstantsManager.Scene.Level, LastingObjects.Add);
        _game.Register(ConstantsManager.Scene.Worskshop, LastingObjects.Add);
    }

    public World World => _game.World;

    public Values Values => _game.Values;

    public Options Options => _game.Options;

    public Engine.Input.ScriptedInput Input => _game.Input;

    public RecordingGameServicesPlatform Platform { get; } = new();

    public ConstantsManager Constants => ConstantsManager.Of(World)!;

    public MenuSceneHandle Scene => MenuSceneHandle.Of(World);

    public MenuManager Menu => Scene.Menu;

    public IReadOnlyList<LevelMain> Cells => Scene.Tabs.Levels.Page.GetComponentsInChildren<LevelMain>();

    public void Start()
    {
        World.Scenes.LoadScene((int)ConstantsManager.Scene.Menu);
        World.RunFrames(2);
    }

    /// <summary>Opens a tab page and lets its components start.</summary>
    public void Open(int tab)
    {
        Menu.DisplayTab(tab);
        World.RunFrame();
    }

    public void Load(ConstantsManager.Scene scene)
    {
        Constants.LoadScene(scene);
        RunUntil(scene);
    }

    public void RunUntil(ConstantsManager.Scene scene)
    {
        for (var frame = 0; frame < 200 && World.Scenes.ActiveScene != (int)scene; frame++)
        {
            World.RunFrame();
        }
        Assert.Equal((int)scene, World.Scenes.ActiveScene);

        // One frame starts the scene's components, the next those of the pages they have shown.
        World.RunFrames(2);
    }

    public void Dispose()
    {
        _game.Dispose();
        ConstantsManager.Settings = _savedSettings;
    }
}
