using System.Numerics;
using BenchmarkDotNet.Attributes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Managers;
using Scenes;

namespace Benchmarks;

/// <summary>
/// The play scene's interface with the largest program a level can hold: five rows of eight filled, conditioned
/// slots. One whole frame while the pointer sweeps over the editor (layout, hit testing, hover, update), and the
/// interface's own layout and paint into a painter that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class EditorFrameBenchmarks
{
    private readonly ScriptedInput _input = new();
    private World _world = null!;
    private UiSystem _ui = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_world, var game) = FullGridLevel.Build(new World(new ManualClock(), _input), level =>
        {
            level.Functions = [8, 8, 8, 8, 8];
            level.Palette = CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4;
        });
        _ui = UiSystem.Of(_world);
        Fill(game);
    }

    [Benchmark]
    public void EditingFrame()
    {
        _frame++;
        _input.PointerPosition = new Vector2(800f + (_frame % 460), 100f + (_frame % 320));
        _world.RunFrame();
    }

    [Benchmark]
    public void InterfaceLayoutAndPaint()
    {
        _ui.Layout();
        _ui.Paint();
    }

    internal static void Fill(GameManager game)
    {
        var move = game.GameObject.Find("Right")!;
        var conditions = new[] { CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4 };
        var i = 0;
        foreach (var function in game.Interface!.GetFunctions())
        {
            foreach (var slot in function.GetActions())
            {
                slot.Set(move.GetComponent<Actions.Action>(), move.GetChild(0).GetComponent<Image>(), conditions[i++ % conditions.Length]);
            }
        }
    }
}
