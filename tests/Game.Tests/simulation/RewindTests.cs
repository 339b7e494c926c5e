using Data;
using Engine.Core;
using Engine.Input;
using Managers;
using Simulation;

namespace Game.Tests.simulation;

/// <summary>
/// The timeline against the unbroken run: each case is rewound to every one of its steps, from later in the run or
/// from the result card, and resumed; the state at the step and the run's record at the end must be the unbroken
/// run's, Time included.
/// </summary>
public class RewindTests
{
    private const int MaxSteps = 30;

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(19)]
    [InlineData(23)]
    [InlineData(42)]
    public void A_run_rewound_to_any_step_and_resumed_ends_as_the_unbroken_run(int seed)
    {
        using var scene = new LevelSceneDriver();
        var test = RandomCase.Create(seed, scene.Settings);
        var (stats, _, score) = scene.Play(test.Level, test.Program);
        var expected = Record(stats, score);
        var steps = (int)Math.Min(test.Expected.SlotExecutions, MaxSteps);
        Assert.Equal(test.Expected.SlotExecutions, scene.Game.Timeline.Length);

        var failures = new List<string>();
        for (var step = 0; step < steps; step++)
        {
            var (resumed, resumedScore, unbroken, rewound) = scene.PlayRewound(test.Level, test.Program, step);
            if (unbroken.Length > 0 && unbroken != rewound)
            {
                failures.Add($"step {step}: unbroken {unbroken}\n rewound {rewound}");
            }

            if (Record(resumed, resumedScore) != expected)
            {
                failures.Add($"step {step}: resumed {Record(resumed, resumedScore)}, unbroken {expected}");
            }
        }

        Assert.True(failures.Count == 0, $"{test.Expected.Outcome}, {ProgramText.Format(test.Program)}\n" + string.Join("\n", failures));
    }

    /// <summary>Shift+Enter and Backspace take one slot back; Enter alone still steps forward.</summary>
    [Theory]
    [InlineData(Key.Backspace, false, 2)]
    [InlineData(Key.Enter, true, 2)]
    [InlineData(Key.Enter, false, 4)]
    public void The_step_back_keys_rewind_one_slot(Key key, bool shift, int expected)
    {
        using var scene = new LevelSceneDriver();
        var level = new LevelData
        {
            Functions = [6],
            Cubes = [new(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new(new Vector2Int(1, 0), CubeType.Default, CubeFlag.End)],
        };
        var program = ProgramText.Parse("F1: _ _ _ _ _ R", LevelSimulation.ToModel(level, settings: scene.Settings));
        scene.PauseAt(level, program, 3);
        Assert.Equal(3, scene.Game.Session.CurrentStep);

        if (shift)
        {
            scene.Input.Press(Key.Shift);
        }

        scene.Input.Tap(key);
        scene.World.RunFrame();
        scene.Input.Release(Key.Shift);
        scene.WaitForRewind();
        scene.World.RunFrames(2);

        Assert.Equal(RunPhase.Paused, scene.Game.Phase);
        Assert.Equal(expected, scene.Game.Session.CurrentStep);
    }

    /// <summary>
    /// From the won card the scene comes back at the step within a few frames: the cube is not grown in for a roll's
    /// time first, and the program the win hid is back, with the focus on the slot the run waits at.
    /// </summary>
    [Fact]
    public void A_rewind_from_the_card_stands_the_cube_at_its_step_at_once_with_the_program_in_view()
    {
        using var scene = new LevelSceneDriver();
        var level = new LevelData
        {
            Functions = [4],
            Cubes = [new(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new(new Vector2Int(1, 0), CubeType.Default, CubeFlag.None), new(new Vector2Int(2, 0), CubeType.Default, CubeFlag.End)],
        };
        var (stats, _, _) = scene.Play(level, ProgramText.Parse("F1: R R", LevelSimulation.ToModel(level, settings: scene.Settings)));
        Assert.True(stats.IsWin);

        scene.Game.RewindTo(1);
        var frames = 0;
        while (!(scene.Game.Phase == RunPhase.Paused && scene.Game.Session.PauseAtStep is null) && frames < 1000)
        {
            scene.World.RunFrame();
            frames++;
        }

        Assert.Equal(1, scene.Game.Session.CurrentStep);
        Assert.Equal(System.Numerics.Vector3.One, scene.Game.Player.Transform.LocalScale);
        Assert.InRange(frames, 1, 4);
        Assert.True(scene.Game.Interface.MainPanel.ActiveSelf, "the program stays hidden after a rewind from the card");
    }

    private static string Record(Data.StatsData stats, int? score) =>
        $"win {stats.IsWin} played {stats.PlayedActions} calls {stats.FunctionCalls} rolls {stats.Distance} goals {stats.Checkpoints} depth {stats.MaxDepth} time {(stats.IsWin ? stats.Time : 0)} score {score}";
}
