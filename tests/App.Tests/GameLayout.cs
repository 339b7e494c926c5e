using System.Numerics;
using Abstract;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Scenes;

namespace App.Tests;

/// <summary>
/// The game's own scenes, built headless in this process at the window's size, to tell a window driver where
/// things are on screen: interface elements by path, grid cells through the scene's camera. The scenes lay out
/// exactly as in the window, so the driver clicks what the player would.
/// </summary>
internal sealed class GameLayout : IDisposable
{
    private const float FrameTime = 1f / 60f;

    private readonly global::Tests.Support.EnvironmentScope _environment = new();

    public GameLayout(string dataFolder, Vector2 screen)
    {
        _environment.Set(Data.DataFolder.OverrideVariable, dataFolder);
        World = new World(new ManualClock(FrameTime), new ScriptedInput()) { ScreenSize = screen };
        Context = new GameContext(PreferenceStore.OpenIn(dataFolder));
        GameContext.Attach(World, Context);
        UiSystem.Of(World).ScreenSize = screen;
        var assets = new WorldAssets();
        MenuScene.Register(World, assets);
        LevelScene.Register(World, assets);
        WorkshopScene.Register(World, assets);
    }

    public World World { get; }

    /// <summary>The world's context, over the preferences of the data folder the window's game reads.</summary>
    public GameContext Context { get; }

    public Values Values => Context.Values;

    public Managers.CommunitySettings Community => Context.Community;

    public ConstantsManager Constants => ConstantsManager.Of(World)!;

    /// <summary>The menu of the last menu scene built here.</summary>
    public MenuSceneHandle Menu => MenuSceneHandle.Of(World);

    /// <summary>The play scene last built here.</summary>
    public LevelSceneHandle Level => LevelSceneHandle.Of(World);

    /// <summary>The Workshop last built here.</summary>
    public WorkshopSceneHandle Workshop => WorkshopSceneHandle.Of(World);

    /// <summary>Loads a scene directly and lets it settle for <paramref name="seconds"/> of game time.</summary>
    public void Load(int scene, float seconds = 1f)
    {
        World.Scenes.LoadScene(scene);
        RunSeconds(seconds);
    }

    public void RunSeconds(float seconds) => World.RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Where an interface element is on screen, in whole pixels.</summary>
    public ScreenBox Element(string path)
    {
        var element = World.Find(path) ?? throw new InvalidOperationException($"no element {path}");
        Assert.True(element.ActiveInHierarchy, $"{path} is not on show");
        return Box(element);
    }

    /// <summary>Where a control that a scene's handle names is on screen, in whole pixels.</summary>
    public ScreenBox Element(Component control) => Element(control.GameObject);

    public ScreenBox Element(GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not on show");
        return Box(element);
    }

    /// <summary>Where the top of the cube in grid cell (x, y) shows.</summary>
    public (int X, int Y) Cell(int x, int y) => OnScreen(new Vector3(x, 0f, y));

    /// <summary>The first button that plays the roll in <paramref name="direction"/>.</summary>
    public ScreenBox MoveButton(Direction direction) =>
        Box(All<Actions.ActionMove>().First(move => move.Direction == direction).GameObject);

    /// <summary>The first slot of the main function.</summary>
    public ScreenBox FirstSlot() => Slot(0);

    /// <summary>Slot <paramref name="index"/> of the program, counted over the rows in order.</summary>
    public ScreenBox Slot(int index) => Box(All<Actions.ActionSlot>().ElementAt(index).GameObject);

    public (int X, int Y) PlayerCube() => OnScreen(Level.Player.Transform.Position);

    public void Dispose()
    {
        Game.Tests.GameWorld.TearDown(World);
        _environment.Dispose();
    }

    private (int X, int Y) OnScreen(Vector3 point)
    {
        var camera = Camera.Main(World) ?? throw new InvalidOperationException("the scene has no camera");
        var view = camera.View(World.ScreenSize.X / World.ScreenSize.Y);
        return Round(view.WorldToScreenPoint(point, World.ScreenSize));
    }

    private IEnumerable<T> All<T>()
        where T : Component => World.Roots.SelectMany(root => root.GetComponentsInChildren<T>());

    /// <summary>Where an element found by other means than its path is on screen, such as one of many alike.</summary>
    public ScreenBox Box(GameObject element)
    {
        UiSystem.Of(World).Layout();
        var rect = RectTransform.Of(element).ScreenRect;
        return new ScreenBox((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
    }

    private static (int X, int Y) Round(Vector2 point) => ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
}
