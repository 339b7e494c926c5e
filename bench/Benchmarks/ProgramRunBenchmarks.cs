using BenchmarkDotNet.Attributes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Timing;
using Engine.UI;
using Managers;
using Scenes;

namespace Benchmarks;

/// <summary>
/// One frame of the play scene while a program runs: as many function rows as there are icons, each at the
/// most slots a function may hold, rolling right and left over a full Large grid and calling the next row
/// from its last slot. A run that ends is started again, so every measured frame belongs to a run.
/// </summary>
[MemoryDiagnoser]
public class ProgramRunBenchmarks
{
    private World _world = null!;
    private GameManager _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _game) = FullGridLevel.Build(FullGridLevel.HeadlessWorld(), level =>
            level.Functions = [.. Enumerable.Repeat(ConstantsManager.MaxFunctionSlots, ConstantsManager.GetFunctionsCount())]);
        Fill();
    }

    [Benchmark]
    public void RunningFrame()
    {
        if (!_game.IsRunning)
        {
            _game.OnPlayerClicked();
        }

        _world.RunFrame();
    }

    private void Fill()
    {
        var right = Button("Right");
        var left = Button("Left");
        var calls = _game.GameObject.GetComponentsInChildren<Actions.ActionFunction>(includeInactive: true);
        var functions = _game.Interface!.GetFunctions();
        for (var row = 0; row < functions.Count; row++)
        {
            var slots = functions[row].GetActions();
            for (var i = 0; i < slots.Count; i++)
            {
                var (action, image) = i == slots.Count - 1 && row + 1 < functions.Count
                    ? (calls[row + 1], calls[row + 1].Image)
                    : i % 2 == 0 ? right : left;
                slots[i].Set(action, image, CubeType.Default);
            }
        }
    }

    private (Actions.Action Action, Image? Image) Button(string name)
    {
        var button = _game.GameObject.Find(name)!;
        return (button.GetComponent<Actions.Action>()!, button.GetChild(0).GetComponent<Image>());
    }
}
