/*
 * Runs the solver on small drawn levels and checks its verdicts, programs, difficulty and
 * challenge results. Winning programs are mostly replayed in a fresh Simulator, so a win does not
 * rest on the solver's word alone. Verdicts have three values: true, false for a finished search
 * that found nothing, and null for one that ran out of time. The maps are therefore small enough
 * to be decided within the shared limit, except in the last test, which wants the cut-off.
 */
using Data;

namespace Simulation.Tests;

public class SolverTests
{
    /// <summary>
    /// A ceiling, not an expected duration: a search that hits it answers null, which fails the
    /// tests that want a definite true or false.
    /// </summary>
    private static readonly SolverOptions _options = new() { TimeLimit = TimeSpan.FromSeconds(20) };

    [Fact]
    public void A_straight_path_is_won_with_as_few_slots_as_any_program()
    {
        // Three rolls forward reach the end. Two slots are enough because F1 rolls once and then
        // calls itself, repeating until the end cube stops the run.
        var level = Maps.Level("E\n.\n.\nS", functions: [4]);

        var result = Solver.Solve(level, _options);

        Assert.True(result.Winnable);
        Assert.Equal("F1: F C1", ProgramText.Format(result.Program!));
        Assert.Equal(2, result.WinningSlots);
        Assert.True(new Simulator().Run(level, result.Program!).IsWin);
    }

    [Fact]
    public void The_difficulty_is_the_same_on_any_number_of_threads()
    {
        var level = Maps.Level("222E\n1\n1\n1\nS", functions: [2, 3], palette: CubeType.Default | CubeType.Type1 | CubeType.Type2);

        var difficulties = new[] { 1, 3, 8 }.Select(threads => Solver.Solve(level, _options with { Threads = threads, MeasureDifficulty = true }).Difficulty).ToList();

        // Without this check, three null difficulties would count as equal and the test would pass
        // with nothing measured.
        Assert.NotNull(difficulties[0]);
        Assert.All(difficulties, difficulty => Assert.Equal(difficulties[0], difficulty));
    }

    [Fact]
    public void A_level_that_needs_more_slots_is_more_difficult()
    {
        var measured = _options with { MeasureDifficulty = true };
        // With calls off, each roll needs a slot of its own: this road takes 2 and the next one 5.
        // Both fit the same 6 slots, so only the length differs.
        var shortRoad = Solver.Solve(Maps.Level("S.E", functions: [6], callsAllowed: false), measured);
        var longRoad = Solver.Solve(Maps.Level("S....E", functions: [6], callsAllowed: false), measured);

        Assert.True(longRoad.Difficulty > shortRoad.Difficulty, $"{longRoad.Difficulty} against {shortRoad.Difficulty}");
    }

    [Fact]
    public void An_unwinnable_level_has_no_difficulty()
    {
        Assert.Null(Solver.Solve(Maps.Level("S. .E", functions: [8], callsAllowed: false), _options with { MeasureDifficulty = true }).Difficulty);
    }

    [Fact]
    public void A_path_longer_than_the_slots_needs_a_call_to_be_won()
    {
        // The end is 6 rolls away and the two functions hold 4 slots in all, so some slot has to
        // run more than once.
        var level = Maps.Level("S.....E", functions: [2, 2]);

        var result = Solver.Solve(level, _options);

        Assert.True(result.Winnable);
        Assert.True(new Simulator().Run(level, result.Program!).IsWin);
        Assert.Contains(result.Program!.Functions.SelectMany(row => row), slot => slot.Kind == SlotKind.Call);
    }

    [Theory]
    [InlineData("S. .E", new[] { 8 })]
    [InlineData("S......E", new[] { 3 })]
    [InlineData("S..", new[] { 4 })]
    public void A_level_that_no_program_within_its_limits_wins_is_proven_unwinnable(string map, int[] functions)
    {
        // The rows fail for different reasons: a gap in the road, 7 rolls against 3 slots, and no
        // end cube at all. With calls off, no slot can be repeated to make up the shortage.
        var result = Solver.Solve(Maps.Level(map, functions: functions, callsAllowed: false), _options);

        Assert.False(result.Winnable);
        Assert.Null(result.Program);
        Assert.False(result.FullScore);
    }

    [Fact]
    public void Conditions_on_coloured_cubes_steer_a_recursive_program()
    {
        // Up the blue column, then right along the green row: no fixed sequence of rolls fits these slots.
        var level = Maps.Level("222E\n1\n1\n1\nS", functions: [2, 3], palette: CubeType.Default | CubeType.Type1 | CubeType.Type2);

        // The road is 4 rolls up and 3 to the right, 7 in all, against 2 + 3 = 5 slots.
        var result = Solver.Solve(level, _options);

        Assert.True(result.Winnable);
        Assert.True(new Simulator().Run(level, result.Program!).IsWin);
        Assert.Contains(result.Program!.Functions.SelectMany(row => row), slot => slot.Condition != CubeType.Default);
    }

    [Fact]
    public void A_full_score_meets_every_challenge_at_once()
    {
        // The shortest win rolls in one function; the full score wants a call and every slot kept.
        Challenge[] challenges = [new(ChallengeType.FunctionCalls, ChallengeOperator.GreaterThan, 1), new(ChallengeType.Actions, ChallengeOperator.Equals, 6)];
        var level = Maps.Level("S...E", functions: [4, 2], challenges: challenges);

        var result = Solver.Solve(level, _options);

        Assert.True(result.FullScore);
        Assert.Equal(100, new Simulator().Run(level, result.FullScoreProgram!).Score);
        // Program is the win with the fewest slots, not the best scoring one, so it can fall short
        // of 100 while FullScoreProgram reaches it.
        Assert.True(new Simulator().Run(level, result.Program!).Score < 100);
        Assert.Empty(result.Unmet);
    }

    [Fact]
    public void Challenges_that_cannot_be_met_together_are_named()
    {
        // The end is 4 rolls away, so a win can never have a distance below 3. The other two can
        // be met together, which gives 2 of 3, rounded to 67.
        Challenge[] challenges =
        [
            new(ChallengeType.Distance, ChallengeOperator.LessThan, 3),
            new(ChallengeType.Depth, ChallengeOperator.GreaterThan, 1),
            new(ChallengeType.Actions, ChallengeOperator.GreaterThan, 1),
        ];
        var level = Maps.Level("S...E", functions: [4, 2], challenges: challenges);

        var result = Solver.Solve(level, _options);

        Assert.True(result.Winnable);
        Assert.False(result.FullScore);
        Assert.Equal([ChallengeType.Distance], result.Unmet);
        Assert.Equal(67, result.BestScore);
    }

    [Fact]
    public void A_search_cut_short_by_its_time_limit_answers_null_never_no()
    {
        var level = Maps.Level("S.1.2.3\n.2.3.1.\n3.1.2.E", functions: [8, 8, 8, 8, 8], brush: CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4,
            palette: CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4,
            challenges: [new(ChallengeType.Distance, ChallengeOperator.GreaterThan, 1000)]);

        var result = Solver.Solve(level, new SolverOptions { TimeLimit = TimeSpan.FromMilliseconds(50) });

        // Compares with false instead of expecting null, because a fast machine may find a win
        // before the limit; only a claimed proof of impossibility is wrong here.
        Assert.NotEqual(false, result.Winnable);
        Assert.NotEqual(false, result.FullScore);
        // Far above the 50 ms limit, to leave room for a slow machine while still catching a
        // search that ignores its limit.
        Assert.True(result.Elapsed < TimeSpan.FromSeconds(5), $"took {result.Elapsed}");
    }
}
