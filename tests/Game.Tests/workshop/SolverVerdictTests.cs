/*
 * Checks the verdict that SolverVerdict shows for the level being edited. Solving runs on a worker
 * while the tests advance the game frame by frame, so WaitForVerdict bridges game time and real
 * time. One test compares the text for several small levels. The other replaces the Solve delegate
 * to hold the first solve open, edits the level meanwhile and expects a second solve to decide the
 * verdict.
 */
using System.Diagnostics;
using Data;
using Engine.Core;
using Engine.UI;
using Simulation;
using Workshop;

namespace Game.Tests.workshop;

/// <summary>The solver's verdict at the foot of the Workshop, on the level as it is being edited.</summary>
[Collection(ProcessState.Name)]
public class SolverVerdictTests
{
    private static CubeData Cube(int x, CubeFlag flag = CubeFlag.None) => new(new Vector2Int(x, 0), CubeType.Default, flag);

    /// <summary>A row of three cubes from a start to a goal, with challenges; <paramref name="start"/> false leaves the start out.</summary>
    private static LevelData Row(bool start, params Challenge[] challenges)
    {
        var level = WorkshopManager.NewLevel();
        level.Cubes = [Cube(0, start ? CubeFlag.Start : CubeFlag.None), Cube(1), Cube(2, CubeFlag.End)];
        level.Challenges = [.. challenges];
        return level;
    }

    public static TheoryData<string, string> Levels => new()
    {
        { "full", "can be won at 100" },
        { "plain", "can be won at 100" }, // without challenges, every win scores 100
        { "far", "can be won, but not at 100: the best run leaves distance unmet" },
        { "no start", "cannot be won: the level has no start cube" },
    };

    /// <summary>
    /// "plain" has no arm of its own and falls to the last one, as would a misspelled name, so a
    /// new case needs its own arm here.
    /// </summary>
    private static LevelData Named(string name) => name switch
    {
        "full" => Row(true, new Challenge(ChallengeType.Distance, ChallengeOperator.Equals, 2)),
        "far" => Row(true, new Challenge(ChallengeType.Actions, ChallengeOperator.LessThan, 4), new Challenge(ChallengeType.Distance, ChallengeOperator.Equals, 5)),
        "no start" => Row(false),
        _ => Row(true),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_verdict_says_whether_the_level_can_be_won_and_at_what_score(string level, string verdict)
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Named(level));
        var judge = Verdict(shop);

        WaitForVerdict(shop, judge);

        Assert.Equal(verdict, judge.Verdict);
        Assert.Equal(SolverVerdict.Prefix + judge.Verdict, judge.Label.Content);
        Assert.False(judge.Spinner.ActiveSelf);
    }

    [Fact]
    public void An_edit_made_while_the_solver_works_is_judged_next_and_the_old_answer_is_dropped()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Named("no start"));
        var judge = Verdict(shop);
        // Holds the worker inside its first solve until the edit has been made.
        using var gate = new ManualResetEventSlim();
        var solves = 0;
        judge.Solve = level =>
        {
            // The count is raised on the worker, hence Interlocked. Only the first call waits, and
            // the limit of 10 seconds keeps a failed test from blocking the worker for good.
            if (Interlocked.Increment(ref solves) == 1)
            {
                gate.Wait(TimeSpan.FromSeconds(10));
            }
            return Solver.Solve(level);
        };
        // The delegate is in place before these frames run, so the first solve is counted and
        // held.
        shop.RunSeconds(0.6f);
        Assert.True(judge.IsSolving);
        Assert.Equal(SolverVerdict.Prefix + "checking…", judge.Label.Content);

        shop.Click(shop.Controls.Tools.Start);
        // Holding the start tool on cube 0 supplies the missing start, so the old answer "no start
        // cube" and the new one cannot be confused.
        shop.Slide((0, 0), 0.5f);
        shop.RunSeconds(0.1f);
        gate.Set();
        WaitForVerdict(shop, judge);

        // One solve for the level as opened and one for the edited level; the result of the first
        // must not be shown.
        Assert.Equal(2, solves);
        Assert.Equal("can be won at 100", judge.Verdict);
    }

    private static SolverVerdict Verdict(WorkshopWorld shop) => shop.Scene.Verdict;

    /// <summary>Runs frames until a verdict for the level as it stands has come back from the worker.</summary>
    private static void WaitForVerdict(WorkshopWorld shop, SolverVerdict judge)
    {
        var clock = Stopwatch.StartNew();
        // These frames come first so that a recent edit can reach the solver; checking the flags
        // at once could find it idle and accept an old verdict.
        shop.RunSeconds(0.6f);
        while ((judge.IsSolving || judge.Spinner.ActiveSelf) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            shop.World.RunFrame();
            // Gives the worker processor time. Frames advance game time only, so the limit of 30
            // seconds is taken from a real clock.
            Thread.Sleep(1);
        }

        Assert.False(judge.IsSolving, "the solver did not answer");
    }
}
