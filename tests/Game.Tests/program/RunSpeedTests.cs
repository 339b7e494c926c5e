/*
 * Checks that the speed setting changes how many simulation steps a drawn frame takes and nothing
 * about the outcome of a run. Prepare builds a world, sets the speed, loads a level and fills its
 * first function; Run plays that to the end and flattens the result into one string. The other
 * tests cover the frame count, the stop button and the speed button.
 */
using Cubes;
using Data;
using Managers;

namespace Game.Tests.program;

[Collection(ProcessState.Name)]
public sealed class RunSpeedTests
{
    private static readonly (CubeType, CubeFlag) _start = (CubeType.Default, CubeFlag.Start);
    private static readonly (CubeType, CubeFlag) _plain = (CubeType.Default, CubeFlag.None);
    private static readonly (CubeType, CubeFlag) _red = (CubeType.Type1, CubeFlag.None);
    private static readonly (CubeType, CubeFlag) _end = (CubeType.Default, CubeFlag.End);

    /// <summary>Levels and programs: a row of buttons per function, "Right@Type1" for a slot under a colour condition.</summary>
    public static TheoryData<string, string> Programs => new()
    {
        { "level1", "Right Right Right Right" },
        { "line", "Right Right Forward" },
        { "line", "Right" },
        { "line", "CallButton" },
        { "path", "Right PaintButton Right CallButton" },
        { "path", "Right@Type1 Right CallButton" },
    };

    /// <summary>
    /// Speed 0 gives the reference outcome, and the outcome at each step of SpeedSteps must equal
    /// it. The loop follows the array's length, so an added speed is covered without a change here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Programs))]
    public void A_run_ends_the_same_at_every_speed_time_included(string level, string program)
    {
        var outcomes = new List<string>();
        for (var speed = 0; speed < ExecutionManager.SpeedSteps.Length; speed++)
        {
            outcomes.Add(Run(level, program, speed));
        }

        Assert.All(outcomes, outcome => Assert.Equal(outcomes[0], outcome));
    }

    /// <summary>
    /// Counts drawn frames from the tap until the run stops, once per speed, each time in a new
    /// world.
    /// </summary>
    [Fact]
    public void A_fast_run_takes_fewer_drawn_frames_and_the_speed_ends_with_the_run()
    {
        var frames = new int[ExecutionManager.SpeedSteps.Length];
        for (var speed = 0; speed < frames.Length; speed++)
        {
            using var play = Prepare("level1", "Right Right Right Right", speed);
            play.TapPlayer();
            while (play.Game.IsRunning && frames[speed] < 10_000)
            {
                play.World.RunFrame();
                frames[speed]++;
            }

            // Checked while the world is still alive: once the run is over it must be back to one
            // step per frame with no step budget, whatever speed was chosen.
            Assert.Equal((1, 0.0), (play.World.StepsPerFrame, play.World.StepBudget));
        }

        // Index 3 is expected to take eight steps per frame. The division drops the remainder and
        // one frame of slack is left on each side, so 200 frames at speed 0 allow 24 to 26 here.
        Assert.InRange(frames[3], (frames[0] / 8) - 1, (frames[0] / 8) + 1);
        Assert.True(frames[4] <= frames[3]);
    }

    [Fact]
    public void The_stop_button_ends_the_run_and_resets_the_level_at_once()
    {
        using var play = Prepare("line", "Right Right", 0);
        var cube = play.Game.Level.CubesParent.GetChild(0);
        play.TapPlayer();
        play.RunSeconds(0.2f);

        play.Click(play.Run.Stop);

        Assert.False(play.Game.IsRunning);
        Assert.Equal(RunEnd.Stopped, play.Game.LastEnd);
        // Either state counts, since destruction may be only marked at this point. There is no
        // settling before the check, because a stop must not wait as a loss does.
        Assert.True(cube.IsDestroyed || cube.IsMarkedForDestroy);
        Assert.NotEqual(RunPhase.ShowingLoss, play.Game.Phase);
        Assert.True(play.Editor.CommandsPanel.ActiveSelf);
    }

    [Fact]
    public void The_speed_button_cycles_through_the_speeds_and_is_remembered()
    {
        using var play = new PlayWorld();
        // The speed is a remembered option, so it is set to a known start before the button is
        // clicked.
        play.Execution.SetSpeed(0);
        play.Load(PlayWorld.Line([1], CubeType.Default, CubeType.Default, _start, _end));
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        play.TapPlayer();

        play.Click(play.Run.Speed);
        // One click moves from index 0 to index 1: the world takes 2 steps per frame while the
        // option stores the index, 1.
        Assert.Equal((2, 1), (play.World.StepsPerFrame, play.Options.Speed));
        Assert.Equal("2×", play.Run.Speed.GameObject.GetComponentInChildren<Engine.UI.Text>()!.Content);
    }

    /// <summary>
    /// All statistics go into one string, so a single comparison covers them and a failure shows
    /// which one differs.
    /// </summary>
    private static string Run(string level, string program, int speed)
    {
        using var play = Prepare(level, program, speed);
        play.TapPlayer();
        play.RunUntilOver(120f);
        var s = play.Stats;
        return $"{play.Game.LastEnd} win={s.IsWin} time={s.Time} distance={s.Distance} played={s.PlayedActions} calls={s.FunctionCalls} depth={s.MaxDepth} goals={s.Checkpoints} slots={s.Actions}";
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. Each word of the program goes into
    /// the next slot of function 0.
    /// </summary>
    private static PlayWorld Prepare(string level, string program, int speed)
    {
        var play = new PlayWorld(settings: new GameSettings { MaxFunctionSlots = 24 });
        play.Execution.SetSpeed(speed);
        var rows = program.Split(' ');
        // Any name other than "line" and "path" loads built-in level 1, a misspelt one included.
        LevelData data = level switch
        {
            "line" => PlayWorld.Line([3], CubeType.Default, CubeType.Default, _start, _plain, _plain, _end),
            "path" => PlayWorld.Line([4], CubeType.Type1, CubeType.Type1, _start, _red, _plain, _red, _plain, _red, _plain, _end),
            _ => LevelData.Load(1)!.LevelData!,
        };
        play.Load(data);
        for (var i = 0; i < rows.Length; i++)
        {
            var parts = rows[i].Split('@');
            // "Right@Type1" splits into the button "Right" and the condition Type1; without an "@"
            // the condition is Default.
            var condition = parts.Length > 1 ? Enum.Parse<CubeType>(parts[1]) : CubeType.Default;
            play.Fill(play.Slot(0, i), play.ActionButton(parts[0]), condition);
        }

        return play;
    }
}
