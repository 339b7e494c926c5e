using System.Globalization;
using Data;
using Engine.Core;
using Managers;
using Simulation;

namespace Game.Tests.simulation;

/// <summary>
/// The simulator against the game itself: seeded random levels and programs run through both, and every field of
/// the run record must agree, with the frames the run took and the result screen's score. TUMBLE_DIFF_CASES raises
/// the count (100000 for the long run).
/// </summary>
public class DifferentialTests
{
    private const string CountVariable = "TUMBLE_DIFF_CASES";
    private const int DefaultCount = 2000;
    private static readonly float?[] _paintTimes = [null, null, 0.01f, 0.02f, 0.03f, 0.05f, 0.1f, 0.2f];
    private static readonly float?[] _moveTimes = [null, 0.05f, 0.1f];

    [Fact]
    public void The_simulator_agrees_with_the_level_scene_on_seeded_random_levels_and_programs()
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable(CountVariable), CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : DefaultCount;
        using var scene = new LevelSceneDriver();
        var coverage = new Coverage();
        var mismatches = new List<string>();
        for (var seed = 0; seed < count && mismatches.Count < 5; seed++)
        {
            var timing = new Random(seed);
            scene.SetDurations(_paintTimes[timing.Next(_paintTimes.Length)], _moveTimes[timing.Next(_moveTimes.Length)]);
            var test = RandomCase.Create(seed, scene.Settings);
            var (stats, frames, score) = scene.Play(test.Level, test.Program);
            coverage.Add(test);
            var expected = test.Expected;
            var game = Record(stats, frames, score);
            var simulated = Record(expected.Stats, expected.Frames, expected.IsWin ? expected.Score : null);
            if (game != simulated)
            {
                mismatches.Add($"seed {seed}: game {game}, simulator {simulated} ({expected.Outcome})\n{LevelJson.Write(test.Level)}\n{ProgramText.Format(test.Program)}");
            }
        }

        Assert.True(mismatches.Count == 0, string.Join("\n\n", mismatches));
        coverage.AssertEveryShape();
    }

    /// <summary>
    /// A paint shorter than a frame ends in the frame after it starts, after the program has stepped: a condition
    /// sees it from the next frame on, and a second paint there keeps the colour the first has given.
    /// </summary>
    [Theory]
    [InlineData("F1: C2 1/B\nF2: P1", 0, -1)]
    [InlineData("F1: C2 C2 1/R\nF2: P1", 1, 0)]
    public void A_paint_shorter_than_a_frame_shows_from_the_frame_after_it_ends(string text, int endX, int endY)
    {
        using var scene = new LevelSceneDriver();
        scene.SetDurations(0.01f, null);
        var level = new LevelData
        {
            Brush = CubeType.Type1,
            Palette = CubeType.Default | CubeType.Type1,
            Functions = [3, 1],
            Cubes = [new(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new(new Vector2Int(endX, endY), CubeType.Default, CubeFlag.End)],
        };
        var model = LevelSimulation.ToModel(level, settings: scene.Settings);
        var program = ProgramText.Parse(text, model);

        var expected = new Simulator().Run(model, program);
        var (stats, frames, score) = scene.Play(level, program);

        Assert.True(stats.IsWin);
        Assert.Equal(Record(stats, frames, score), Record(expected.Stats, expected.Frames, expected.Score));
    }

    /// <summary>
    /// With two start cubes every one is reported as it lands from the fly-in, so the player stands on the last to
    /// land: the one farther from the centre, or of two as far the later in the file. One roll right wins only from
    /// (2, 1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 1)]
    [InlineData(2, 1, 0, 0)]
    [InlineData(-1, -2, 2, 1)]
    public void The_player_starts_on_the_start_cube_that_lands_last(int firstX, int firstY, int secondX, int secondY)
    {
        using var scene = new LevelSceneDriver();
        var level = new LevelData
        {
            Functions = [1],
            Cubes =
            [
                new(new Vector2Int(firstX, firstY), CubeType.Default, CubeFlag.Start),
                new(new Vector2Int(secondX, secondY), CubeType.Default, CubeFlag.Start),
                new(new Vector2Int(3, 1), CubeType.Default, CubeFlag.End),
                new(new Vector2Int(1, 0), CubeType.Default, CubeFlag.None),
            ],
        };
        var model = LevelSimulation.ToModel(level, settings: scene.Settings);
        var program = ProgramText.Parse("F1: R", model);

        var expected = new Simulator().Run(model, program);
        var (stats, frames, score) = scene.Play(level, program);

        Assert.True(stats.IsWin);
        Assert.Equal(Record(stats, frames, score), Record(expected.Stats, expected.Frames, expected.Score));
    }

    /// <summary>A lost run's Time in the game is its start instant (the clock never stops on a loss), so a loss compares frames instead.</summary>
    private static string Record(StatsData stats, long frames, int? score) =>
        Record(new RunStats(stats.IsWin, stats.Actions, stats.PlayedActions, stats.FunctionCalls, stats.Distance, stats.Checkpoints, stats.MaxDepth, stats.IsWin ? stats.Time : 0), frames, score);

    private static string Record(RunStats stats, long frames, int? score) =>
        $"{stats with { Time = stats.IsWin ? stats.Time : 0 }} frames {frames} score {score}";
}
