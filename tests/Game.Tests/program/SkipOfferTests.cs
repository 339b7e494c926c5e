/*
 * Loses runs of level 1 on purpose and watches when the Skip button appears and what a click on it
 * changes. FailOnce plays one whole loss, rebuild included, so that the next tap can start a new
 * run.
 */
using Cubes;
using Data;
using Managers;

namespace Game.Tests.program;

/// <summary>A stuck player's way on: Skip shows after two failed runs of a built-in level and opens the next one.</summary>
public sealed class SkipOfferTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one begins with its own world and no
    /// failures.
    /// </summary>
    private readonly PlayWorld _play = new(level: 1);

    public void Dispose() => _play.Dispose();

    private Engine.Core.GameObject SkipButton => _play.Scene.Hints.Skip.GameObject;

    [Fact]
    public void Two_failed_runs_offer_Skip_which_opens_the_next_level_and_saves_it()
    {
        _play.Click(_play.Roll(Direction.Left));

        FailOnce();
        Assert.False(SkipButton.ActiveSelf);
        FailOnce();
        Assert.True(SkipButton.ActiveSelf);

        _play.Click(SkipButton);
        _play.Settle();

        Assert.Equal((2, 2), (_play.Values.CurrentLevel, _play.Values.MaxLevel));
        // Skipping opens level 2 but leaves level 1 without a score.
        Assert.Equal(0, _play.Values.GetScore(1));
        Assert.Equal(LevelData.Load(2)!.LevelData.Challenges, _play.Game.Level!.GetChallenges());
        Assert.False(SkipButton.ActiveSelf);
    }

    [Fact]
    public void A_stopped_run_is_no_failure()
    {
        _play.Click(_play.Roll(Direction.Left));
        // One real failure comes first, so if the stopped run counted as well, it would be the
        // second and Skip would show.
        FailOnce();

        _play.TapPlayer();
        _play.Game.StopRun();
        _play.Settle();

        Assert.False(SkipButton.ActiveSelf);
    }

    private void FailOnce()
    {
        _play.TapPlayer();
        _play.RunUntilOver();
        // A tap while the loss is still being shown starts no run, so the time for the reason to
        // be read and the level to be rebuilt has to pass first.
        _play.RunSeconds(3f);
        _play.Settle();
    }
}
