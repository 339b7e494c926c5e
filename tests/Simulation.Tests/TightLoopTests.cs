/*
 * Every case ends in AssertSameRun, which runs one level and program through both Simulator and
 * TightLoop and compares the results as a single tuple. The cases come from the named benchmark
 * workloads and from RandomLevel and RandomProgram. Those two draw from one seeded Random, so a
 * seed fixes the settings, the level and the program together.
 */
using Benchmarks;
using Cubes;
using Data;

namespace Simulation.Tests;

/// <summary>
/// The benchmarks' tight-loop anchor must run the simulator's rules, or the comparison of the two means nothing:
/// on the timed workloads and on seeded random levels and programs, under the shipped and short paint and roll times,
/// both give the same outcome, counters, frames and slot executions.
/// </summary>
public class TightLoopTests
{
    /// <summary>
    /// Default is listed twice to weight the draw: 2 in 5 cubes are plain and each colour gets 1 in
    /// 5.
    /// </summary>
    private static readonly CubeType[] _colors = [CubeType.Default, CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3];

    [Theory]
    [InlineData("Calls")]
    [InlineData("Recursion")]
    [InlineData("PaintAndConditions")]
    public void The_anchor_runs_each_timed_workload_as_the_simulator_does(string workload)
    {
        var level = SimulatorWorkloads.Level();

        AssertSameRun(level, SimulatorWorkloads.Program(workload, level));
    }

    [Fact]
    public void The_anchor_runs_seeded_random_programs_as_the_simulator_does()
    {
        float[] paintTimes = [0.5f, 0f, 0.01f, 0.05f];
        float[] moveTimes = [0.35f, 0.05f];
        for (var seed = 0; seed < 500; seed++)
        {
            // A new generator per seed lets a failing case be replayed alone. The order of draws
            // matters: an extra or moved call to random changes all that follows it.
            var random = new Random(seed);
            var settings = SimulationSettings.Default with
            {
                PaintDuration = paintTimes[random.Next(paintTimes.Length)],
                MoveDuration = moveTimes[random.Next(moveTimes.Length)],
            };
            var level = RandomLevel(random, settings);
            AssertSameRun(level, RandomProgram(random, level));
        }
    }

    private static void AssertSameRun(LevelModel level, PlayerProgram program)
    {
        var simulated = new Simulator().Run(level, program);
        var anchor = new TightLoop(level, program).Run();
        var stats = simulated.Stats;

        // The order must match the tuple TightLoop.Run returns; the fields are compared by
        // position, not by name.
        Assert.Equal(
            (simulated.Outcome, stats.PlayedActions, stats.FunctionCalls, stats.Distance, stats.Checkpoints, stats.MaxDepth, simulated.Frames, simulated.SlotExecutions),
            anchor);
    }

    private static LevelModel RandomLevel(Random random, SimulationSettings settings)
    {
        var cubes = new List<LevelCube>();
        for (var x = -2; x <= 2; x++)
        {
            for (var y = -2; y <= 2; y++)
            {
                if (random.NextDouble() < 0.7)
                {
                    // One draw splits three ways: below 0.1 a start, from there to 0.25 an end,
                    // the rest plain. Nothing guarantees a start or an end, and levels lacking
                    // them are compared as well.
                    var flag = random.NextDouble() switch { < 0.1 => CubeFlag.Start, < 0.25 => CubeFlag.End, _ => CubeFlag.None };
                    cubes.Add(new LevelCube(x, y, _colors[random.Next(_colors.Length)], flag));
                }
            }
        }

        // The upper bound of Next is exclusive, so this gives 1 to 3 functions of 1 to 6 slots
        // each.
        var functions = Enumerable.Range(0, 1 + random.Next(3)).Select(_ => 1 + random.Next(6)).ToArray();
        return new LevelModel(2, CubeType.Type1 | CubeType.Type2, (CubeType)LevelJsonReader.AllCubeTypes, functions, cubes, settings: settings);
    }

    private static PlayerProgram RandomProgram(Random random, LevelModel level)
    {
        CubeType[] conditions = [CubeType.Default, CubeType.Default, CubeType.Type1, CubeType.Type2];
        // The outer Select is lazy and draws from random as it runs, so rows must be enumerated
        // just once, as the return does; a second pass would give other slots.
        var rows = level.FunctionSlots.Select(capacity => (IReadOnlyList<Slot>)[.. Enumerable.Range(0, capacity).Select(_ =>
        {
            var condition = conditions[random.Next(conditions.Length)];
            // One draw picks the kind: 15% empty, 45% roll, 20% paint, 20% call. Paint keeps to
            // the two colours of RandomLevel's brush, and call indexes stay below the function
            // count.
            return random.NextDouble() switch
            {
                < 0.15 => Slot.Empty with { Condition = condition },
                < 0.6 => Slot.Roll((Direction)random.Next(4), condition),
                < 0.8 => Slot.Paint(random.Next(2) == 0 ? CubeType.Type1 : CubeType.Type2, condition),
                _ => Slot.Call(random.Next(level.FunctionCount), condition),
            };
        })]);
        return new PlayerProgram([.. rows]);
    }
}
