/*
 * Builds puzzles from fixed dates and compares what comes out: one date must give equal ids and
 * JSON, and seven days in a row must give seven ids. Each level is also turned into a LevelModel,
 * whose computed id must match the puzzle's. The fallback level is built directly and judged by
 * the solver and simulator.
 */
using System.Text.Json.Nodes;

namespace Simulation.Tests;

/// <summary>The puzzle of the day: the date alone decides it, and each one is a real puzzle.</summary>
public sealed class DailyPuzzleTests
{
    [Theory]
    [InlineData(2027, 1, 3)]
    [InlineData(2027, 2, 28)]
    [InlineData(2028, 2, 29)]
    [InlineData(2030, 12, 31)]
    public void A_day_gives_the_same_level_every_time_and_it_is_won_at_100_by_a_program_not_a_path(int year, int month, int day)
    {
        var date = new DateOnly(year, month, day);

        var first = DailyPuzzle.For(date);
        var second = DailyPuzzle.For(date);
        var model = LevelModel.From(first.Level);

        Assert.Equal(first.Id, second.Id);
        Assert.True(JsonNode.DeepEquals(first.ToJson(), second.ToJson()));
        Assert.Equal(LevelId.Of(model), first.Id);
        Assert.True(DailyPuzzle.Passes(model));
    }

    [Fact]
    public void The_fallback_staircase_is_a_winnable_program_too()
    {
        var model = LevelModel.From(DailyPuzzle.Staircase(new DateOnly(2027, 1, 3)));

        var solved = Solver.Solve(model, new SolverOptions { Threads = 1 });

        Assert.Equal((true, true), (solved.Winnable, solved.FullScore));
        // Asks for at least two rolls per slot, so a program that spells out the path roll by roll
        // cannot pass: a win in 4 slots must travel 8 or more.
        Assert.True(solved.WinningSlots * 2 <= new Simulator().Run(model, solved.Program!).Stats.Distance);
    }

    [Fact]
    public void Every_day_sits_in_the_middle_of_its_grid_where_the_camera_looks()
    {
        foreach (var day in Enumerable.Range(0, 30))
        {
            var cubes = DailyPuzzle.For(new DateOnly(2027, 1, 1).AddDays(day)).Level.Cubes;

            // Lowest plus highest is twice the centre: -3 to 4 gives 1 and passes, -2 to 4 gives 2
            // and fails. The tolerance of 1 is for even widths, which have no middle cell.
            Assert.InRange(cubes.Min(cube => cube.X) + cubes.Max(cube => cube.X), -1, 1);
            Assert.InRange(cubes.Min(cube => cube.Y) + cubes.Max(cube => cube.Y), -1, 1);
        }
    }

    [Fact]
    public void Neighbouring_days_differ()
    {
        var ids = Enumerable.Range(0, 7).Select(day => DailyPuzzle.For(new DateOnly(2027, 1, 1).AddDays(day)).Id).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
