using System.Numerics;
using Abstract;
using BenchmarkDotNet.Attributes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Scenes;
using Workshop;

namespace Benchmarks;

/// <summary>
/// One Workshop frame on a full Large grid while the pointer drags a cube, headless: the whole update (pointer
/// dispatch, ray casts, free-cell tests, interface layout and hit testing; not the undo snapshot, which is taken
/// once, on release) and, separately, the render submission into the null backend. The move tool drags one cube
/// over a row of taken cells; the shift tool drags the whole level, which moves and re-validates every cube.
/// </summary>
[MemoryDiagnoser]
public class WorkshopFrameBenchmarks
{
    private readonly ScriptedInput _input = new();
    private readonly NullRenderBackend _backend = new();
    private World _world = null!;
    private RenderPass _pass = null!;
    private Vector2[] _path = [];
    private int _frame;

    [Params("MoveTool", "ShiftTool")]
    public string Tool { get; set; } = "MoveTool";

    [GlobalSetup]
    public void Setup()
    {
        _world = OpenWorkshop(_input, FullGridLevel.Create());
        _pass = new RenderPass(_backend);
        _world.FindComponent<WorkshopManager>()!.GameObject.Find(Tool)!.GetComponent<Button>()!.Click();
        _path = [.. Enumerable.Range(-3, 7).Select(x => CellOnScreen(_world, x, 0))];
        _input.PointerPosition = _path[3];
        _input.IsPointerDown = true;
        _world.RunFrame();
        if (_world.FindComponent<CubeEditor>()?.Grabbed is null)
        {
            throw new InvalidOperationException("The press grabbed no cube, so no drag would be measured.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _input.IsPointerDown = false;
        _world.RunFrame();
    }

    [Benchmark]
    public void DragFrame()
    {
        _frame++;
        _input.PointerPosition = _path[_frame % _path.Length];
        _world.RunFrame();
    }

    [Benchmark]
    public int RenderSubmission()
    {
        _backend.BeginFrame();
        _pass.Render(_world);
        return _backend.MeshDraws;
    }

    /// <summary>The Workshop as a test play leaves it: the level handed over in the context, then scene 3 built.</summary>
    public static World OpenWorkshop(ScriptedInput input, LevelData level)
    {
        var world = new World(new ManualClock(), input);
        GameContext.Of(world).Values.Tutorial = false;
        var assets = new WorldAssets();
        world.Scenes.Register((int)ConstantsManager.Scene.Menu, "Menu", LastingObjects.Add);
        WorkshopScene.Register(world, assets);
        world.Scenes.LoadScene((int)ConstantsManager.Scene.Menu);
        ConstantsManager.Of(world)!.SetCustomLevel("bench", LevelMode.CustomLevelTest, level);
        world.Scenes.LoadScene(WorkshopScene.Index);
        for (var i = 0; i < 120; i++)
        {
            world.RunFrame();
        }

        return world;
    }

    private static Vector2 CellOnScreen(World world, int x, int y)
    {
        var view = Camera.Main(world)!.View(world.ScreenSize.X / world.ScreenSize.Y);
        return view.WorldToScreenPoint(new Vector3(x, 0f, y), world.ScreenSize);
    }
}
