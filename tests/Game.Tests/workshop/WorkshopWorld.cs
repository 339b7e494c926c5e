using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Tests.program;
using Scenes;
using Workshop;

namespace Game.Tests.workshop;

/// <summary>
/// The Workshop scene headless, entered as the level list enters it: the level context is set, then scene 3 loads.
/// The menu is an empty stand-in. Gestures press, hold and release the scripted pointer over grid cells and
/// interface elements on a manual clock.
/// </summary>
internal sealed class WorkshopWorld : IDisposable
{
    private readonly GameWorld _world;

    public WorkshopWorld(string? level = null, LevelMode mode = LevelMode.CustomLevelEdit, LevelData? data = null, DataFolderScope? folder = null)
    {
        _world = new GameWorld(1f / 30f, data: folder ?? new DataFolderScope());
        Values.Tutorial = false;
        ConstantsManager.Settings = GameSettings.Load();
        var assets = new WorldAssets();
        World.Scenes.Register((int)ConstantsManager.Scene.Menu, "Menu", LastingObjects.Add);
        LevelScene.Register(World, assets);
        WorkshopScene.Register(World, assets);
        World.Scenes.LoadScene((int)ConstantsManager.Scene.Menu);
        Context.SetCustomLevel(level, mode, data);
        Open();
    }

    public DataFolderScope Data => _world.Data!;

    public ManualClock Clock => _world.Clock;

    public ScriptedInput Input => _world.Input;

    public World World => _world.World;

    public Values Values => _world.Values;

    public RecordingAchievements Achievements { get; } = new();

    public ConstantsManager Context => ConstantsManager.Of(World)!;

    public WorkshopManager Manager => WorkshopManager.Of(World) ?? throw new InvalidOperationException("The Workshop is not open.");

    public WorkshopSceneHandle Scene => WorkshopSceneHandle.Of(World);

    public WorkshopControls Controls => Scene.Controls;

    public CubeEditor Editor => Scene.Editor;

    public WorkshopDialog Dialog => Manager.Dialog;

    public int ActiveScene => World.Scenes.ActiveScene;

    /// <summary>Loads the Workshop at once, as the overlay would after its minimum time.</summary>
    public void Open()
    {
        World.Scenes.LoadScene((int)ConstantsManager.Scene.Worskshop);
        Manager.Achievements = Achievements;
        World.RunFrames(2);
    }

    /// <summary>Runs frames until the loading overlay has switched scenes and, after its shortest time, gone.</summary>
    public void RunUntilLoaded(int scene)
    {
        for (var i = 0; i < 300 && World.Scenes.ActiveScene != scene; i++)
        {
            World.RunFrame();
        }

        RunSeconds(1.2f);
    }

    public void RunSeconds(float seconds) => World.RunFrames((int)MathF.Ceiling(seconds / Clock.FixedDelta));

    public Vector2 CellOnScreen(int x, int y)
    {
        var camera = Camera.Main(World)!;
        var view = camera.View(World.ScreenSize.X / World.ScreenSize.Y);
        return view.WorldToScreenPoint(new Vector3(x, 0f, y), World.ScreenSize);
    }

    public Vector2 CentreOf(GameObject element)
    {
        UiSystem.Of(World).Layout();
        return RectTransform.Of(element).ScreenRect.Center;
    }

    public void Click(Component control) => Click(control.GameObject);

    public void Click(GameObject element) => Gesture(CentreOf(element));

    /// <summary>Presses at the first point, holds for <paramref name="hold"/> seconds, slides over the others, releases.</summary>
    public void Gesture(Vector2 press, float hold = 0f, params Vector2[] slide)
    {
        Input.PointerPosition = press;
        Input.IsPointerDown = true;
        World.RunFrame();
        RunSeconds(hold);
        foreach (var point in slide)
        {
            Input.PointerPosition = point;
            World.RunFrames(2);
        }

        Input.IsPointerDown = false;
        World.RunFrame();
    }

    public void Tap(int x, int y) => Gesture(CellOnScreen(x, y));

    public void Slide((int X, int Y) from, float hold, params (int X, int Y)[] over) =>
        Gesture(CellOnScreen(from.X, from.Y), hold, [.. over.Select(cell => CellOnScreen(cell.X, cell.Y))]);

    public void PressKeys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.Press(key);
        }

        World.RunFrame();
        foreach (var key in keys)
        {
            Input.Release(key);
        }

        World.RunFrame();
    }

    public void Type(TextInput input, string text)
    {
        Click(input.GameObject);
        input.Value = text;
        Input.Press(Key.Enter);
        World.RunFrame();
        Input.Release(Key.Enter);
        World.RunFrame();
    }

    /// <summary>The cubes of the level, sorted by cell, as the level would store them.</summary>
    public List<CubeData> Cubes() =>
        [.. Manager.GenerateData().Cubes.OrderBy(cube => cube.Position.X).ThenBy(cube => cube.Position.Y)];

    public List<CubeIdentity> LiveCubes() => Manager.LevelCubes();

    public void Dispose() => _world.Dispose();
}
