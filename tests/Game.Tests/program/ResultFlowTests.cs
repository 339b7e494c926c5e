/*
 * Plays whole levels by clicking the editor's controls, then checks the result screen against the
 * run's statistics and the saved values. The route is the same in both tests: fill the slots, tap
 * the player, run until over, then run one more frame before reading the screen.
 */
using Cubes;
using Data;
using Engine.UI;
using MainMenu;
using Managers;
using Scenes;

namespace Game.Tests.program;

/// <summary>The result screen of the play scene, fed by the program editor as the level scene hands a win over.</summary>
public sealed class ResultFlowTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, which takes the result manager from it.
    /// </summary>
    private readonly PlayWorld _play = new(level: 1);
    private readonly ResultManager _results;

    public ResultFlowTests() => _results = _play.Scene.Result.Manager;

    public void Dispose() => _play.Dispose();

    [Fact]
    public void Winning_level_one_through_the_interface_scores_it_and_next_level_opens_level_two()
    {
        // Four rolls to the right solve level one, hence the distance of 4 checked below.
        for (var i = 0; i < 4; i++)
        {
            _play.Click(_play.Roll(Direction.Right));
        }
        _play.TapPlayer();
        _play.RunUntilOver();
        _play.World.RunFrame();

        Assert.True(_results.GameObject.ActiveSelf);
        Assert.Equal(("100", "100"), (_results.CurrentScoreText.Content, _results.BestScoreText.Content));
        Assert.Equal("4", _play.Scene.Result.Rows[ChallengeType.Distance].Value.Content);
        // The win raises only the level reached; the current level stays 1 until the next button
        // is clicked.
        Assert.Equal((1, 2, 100), (_play.Values.CurrentLevel, _play.Values.MaxLevel, _play.Values.GetScore(1)));

        _play.Click(_results.NextButton!);

        Assert.Equal(2, _play.Values.CurrentLevel);
        Assert.False(_results.GameObject.ActiveSelf);
        Assert.Equal(LevelData.Load(2)!.LevelData!.Challenges, _play.Game.Level!.GetChallenges());
        Assert.True(_play.Editor.MainPanel.ActiveSelf);
    }

    /// <summary>
    /// Five rolls are programmed and travelled, but PlayedActions ends at 4 because the roll that
    /// wins is not reported; the score must still be 100.
    /// </summary>
    [Fact]
    public void Level_two_reaches_a_full_score_although_its_winning_roll_never_reports()
    {
        using var play = new PlayWorld(level: 2);
        foreach (var move in new[] { "Right", "Right", "Forward", "Forward", "Forward" })
        {
            play.Click(play.ActionButton(move));
        }

        // Fewer than six slots is one of its challenges: the spare empty slot goes.
        play.Click(play.Controls.Tools.DeleteSlot);
        play.TapPlayer();
        play.RunUntilOver();
        play.World.RunFrame();

        var results = play.Editor.Result!;
        Assert.Equal((5, 5, 4), (play.Stats.Actions, play.Stats.Distance, play.Stats.PlayedActions));
        Assert.Equal("100", results.CurrentScoreText.Content);
    }
}
