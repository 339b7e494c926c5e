/*
 * Drives the result manager of a ResultWorld through wins with chosen statistics and checks the
 * score, the card, the saved progress, the platform calls and the community record. A test usually
 * sets the level and mode, loads challenges and then calls Win, which scores the run against what
 * was loaded. Community tests attach a download record to the level and watch that same object
 * change. Tests of online storage also wrap the world's FirebaseManager in OnlineStore, whose
 * queue has to be settled before written values are read back.
 */
using System.Numerics;
using System.Text.Json;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Threading;
using Game.Tests.Community;
using MainMenu;
using Managers;
using Services;
using Scene = Data.ConstantsManager.Scene;

namespace Game.Tests.program;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never overlaps with
/// the others that carry the same collection name.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class ResultManagerTests : IDisposable
{
    /// <summary>
    /// The distance most wins here are given. Met asks for exactly 4 and Missed for exactly 9, so a
    /// win at distance 4 decides both.
    /// </summary>
    private const int Distance = 4;

    /// <summary>
    /// xUnit creates the class anew for each test case, so values, calls and card state start fresh
    /// every time.
    /// </summary>
    private readonly ResultWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Platform calls in the order made, as text such as "Increment id steps"; tests that compare
    /// the whole list therefore check the order too.
    /// </summary>
    private List<string> Calls => _world.Platform.Calls;

    /// <summary>
    /// For a type other than Distance the 4 is a target on that type's own statistic, so passing
    /// distance 4 to Win does not by itself meet it.
    /// </summary>
    private static Challenge Met(ChallengeType type = ChallengeType.Distance) => new(type, ChallengeOperator.Equals, Distance);

    private static Challenge Missed(ChallengeType type = ChallengeType.Distance) => new(type, ChallengeOperator.Equals, Distance + 5);

    /// <summary>One challenge per letter: m is met, x is missed.</summary>
    private static Challenge[] Pattern(string pattern) => [.. pattern.Select(c => c == 'm' ? Met() : Missed())];

    /// <summary>
    /// Halves go to the even neighbour: one of eight is 12.5 and gives 12, three of eight is 37.5
    /// and gives 38. No challenges at all counts as a full 100.
    /// </summary>
    [Theory]
    [InlineData("", 100)]
    [InlineData("mxx", 33)]
    [InlineData("mmx", 67)]
    [InlineData("mxxxxx", 17)]
    [InlineData("mxxxxxxx", 12)]
    [InlineData("mmmxxxxx", 38)]
    [InlineData("xxm", 33)]
    [InlineData("mmmm", 100)]
    [InlineData("xxx", 0)]
    public void The_score_is_the_share_of_challenges_met_rounded_to_even(string pattern, int score)
    {
        _world.LoadChallenges(Pattern(pattern));

        _world.Win(distance: Distance);

        Assert.Equal(score.ToString(), _world.CurrentScore);
        var met = pattern.Count(c => c == 'm');
        // Four met challenges are needed for this unlock, whatever the score: "mmmxxxxx" has three
        // and stays without it.
        Assert.Equal(met >= 4, Calls.Contains($"Unlock {Ids.ChallengeAccepted}"));
        // Position matters here, not the count: "mxx" and "xxm" both score 33, but only the one
        // whose first challenge is met increments.
        Assert.Equal(pattern.StartsWith('m'), Calls.Contains($"Increment {Ids.TickTock} 1"));
    }

    [Fact]
    public void A_level_without_challenges_shows_no_indicator_and_the_run_values_in_normal_colours()
    {
        _world.LoadChallenges();

        _world.Win(time: 5250, actions: 6, depth: 2, distance: 7, calls: 3, played: 9);

        // Indexed by the numeric value of ChallengeType, so the order of these strings must follow
        // the order of the enum. Time is given in milliseconds and shown in seconds, 5250 as "5.25
        // s".
        string[] expected = ["5.25 s", "6", "2", "7", "3", "9"];
        foreach (var type in Enum.GetValues<ChallengeType>())
        {
            Assert.Equal(expected[(int)type], _world.Value(type).Content);
            Assert.Equal(_world.Results.ChallengeNormal, _world.Value(type).Color);
            Assert.Equal(_world.Results.ChallengeNormal, _world.Caption(type).Color);
            Assert.False(_world.Indicator(type).GameObject.ActiveSelf);
            Assert.Equal("", _world.Target(type).Content);
        }
        Assert.Equal("100", _world.BestScore);
    }

    /// <summary>
    /// The run always has 5 actions. An unmet challenge takes the greater colour when its target
    /// lies above the value reached and the lesser colour otherwise, so GreaterThan 5 gives lesser
    /// and GreaterThan 9 gives greater. Both inequalities are strict: a target of 5 meets neither.
    /// </summary>
    [Theory]
    [InlineData(ChallengeOperator.LessThan, 10, "completed")]
    [InlineData(ChallengeOperator.LessThan, 5, "lesser")]
    [InlineData(ChallengeOperator.LessThan, 3, "lesser")]
    [InlineData(ChallengeOperator.Equals, 5, "completed")]
    [InlineData(ChallengeOperator.Equals, 7, "greater")]
    [InlineData(ChallengeOperator.Equals, 3, "lesser")]
    [InlineData(ChallengeOperator.GreaterThan, 3, "completed")]
    [InlineData(ChallengeOperator.GreaterThan, 5, "lesser")]
    [InlineData(ChallengeOperator.GreaterThan, 9, "greater")]
    public void Each_operator_colours_its_statistic_and_grows_its_indicator(ChallengeOperator op, int target, string colour)
    {
        var results = _world.Results;
        var expected = colour switch
        {
            "completed" => results.ChallengeCompleted,
            "greater" => results.ChallengeGreater,
            _ => results.ChallengeLesser,
        };
        _world.LoadChallenges(new Challenge(ChallengeType.Actions, op, target));

        _world.Win(actions: 5);

        Assert.Equal(expected, _world.Value(ChallengeType.Actions).Color);
        Assert.Equal(expected, _world.Caption(ChallengeType.Actions).Color);
        var indicator = _world.Indicator(ChallengeType.Actions);
        Assert.Equal(expected, indicator.Color);
        Assert.True(indicator.GameObject.ActiveSelf);
        // Read before any frame has run after the win; the growth then has to end at exactly full
        // scale within the ten frames below.
        Assert.True(indicator.Transform.LocalScale.X < 1f, "the indicator starts small");
        _world.World.RunFrames(10);
        Assert.Equal(Vector3.One, indicator.Transform.LocalScale);
        Assert.Equal(results.ChallengeNormal, _world.Value(ChallengeType.Time).Color);
        Assert.False(_world.Indicator(ChallengeType.Time).GameObject.ActiveSelf);
        // With a single challenge the score can only be 100 or 0.
        Assert.Equal(colour == "completed" ? "100" : "0", _world.CurrentScore);
    }

    /// <summary>
    /// Only the tested type has a challenge, so the other indicators are hidden; they must not
    /// shift this one away from its row.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.Time)]
    [InlineData(ChallengeType.Distance)]
    [InlineData(ChallengeType.ActionsCalls)]
    public void An_indicator_stands_on_the_row_of_its_statistic_whatever_else_is_hidden(ChallengeType type)
    {
        _world.LoadChallenges(Met(type));

        _world.Win(distance: Distance);
        // Lets the indicator grow to full size first, since its rectangle is compared with the
        // row's.
        _world.World.RunFrames(10);

        var row = Engine.UI.RectTransform.Of(_world.Card.Rows[type].Row).ScreenRect;
        var indicator = _world.Indicator(type).RectTransform.ScreenRect;
        Assert.Equal(row.Center.Y, indicator.Center.Y, 0.01f);
        Assert.True(indicator.X >= row.X + (row.Width / 2f) && indicator.X + indicator.Width <= row.X + row.Width, "the indicator stands at the right end of its row");
    }

    /// <summary>
    /// Time targets are converted like the value, 10000 to "&lt; 10 s". Two challenges on one
    /// statistic share one target text, joined by a comma in the order loaded.
    /// </summary>
    [Fact]
    public void Each_target_stands_beside_the_value_reached_and_time_reads_in_seconds()
    {
        _world.LoadChallenges(
            new Challenge(ChallengeType.Time, ChallengeOperator.LessThan, 10000),
            new Challenge(ChallengeType.Distance, ChallengeOperator.Equals, 4),
            new Challenge(ChallengeType.Distance, ChallengeOperator.GreaterThan, 2));

        _world.Win(time: 3400, distance: 4);

        Assert.Equal("3.4 s", _world.Value(ChallengeType.Time).Content);
        Assert.Equal("< 10 s", _world.Target(ChallengeType.Time).Content);
        Assert.Equal("4", _world.Value(ChallengeType.Distance).Content);
        Assert.Equal("= 4, > 2", _world.Target(ChallengeType.Distance).Content);
        Assert.Equal("", _world.Target(ChallengeType.Actions).Content);
    }

    /// <summary>
    /// At distance 4 the first challenge (= 4) is met and the second (= 9) is not. Both count for
    /// the score, 1 of 2 or 50, but the row keeps the colour of the second, whose target lies above
    /// the value.
    /// </summary>
    [Fact]
    public void The_later_of_two_challenges_of_one_type_decides_the_colour()
    {
        _world.LoadChallenges(Met(), Missed());

        _world.Win(distance: Distance);

        Assert.Equal(_world.Results.ChallengeGreater, _world.Value(ChallengeType.Distance).Color);
        Assert.Equal(_world.Results.ChallengeGreater, _world.Indicator(ChallengeType.Distance).Color);
        Assert.Equal("50", _world.CurrentScore);
    }

    /// <summary>
    /// The first win lights the Time row. The second has no Time challenge, so that row is only
    /// right if the colours and indicators are cleared before the new ones are applied.
    /// </summary>
    [Fact]
    public void A_new_result_resets_the_colours_and_indicators_of_the_last_one()
    {
        _world.LoadChallenges(Met(ChallengeType.Time));
        _world.Win();
        _world.LoadChallenges(Met(ChallengeType.Distance));

        _world.Win(distance: Distance);

        Assert.Equal(_world.Results.ChallengeNormal, _world.Value(ChallengeType.Time).Color);
        Assert.False(_world.Indicator(ChallengeType.Time).GameObject.ActiveSelf);
        Assert.True(_world.Indicator(ChallengeType.Distance).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Four of five challenges met score 80 each time. That replaces a stored 60 and leaves a
    /// stored 90, and the card shows the stored best beside the score just reached.
    /// </summary>
    [Theory]
    [InlineData(60, 80, 80)]
    [InlineData(90, 90, 90)]
    [InlineData(80, 80, 80)]
    public void A_built_in_level_keeps_only_a_higher_best_score(int stored, int saved, int best)
    {
        _world.Values.CurrentLevel = 5;
        _world.Values.SaveScore(5, stored);
        _world.LoadChallenges(Pattern("mmmmx"));

        _world.Win(distance: Distance);

        Assert.Equal(saved, _world.Values.GetScore(5));
        Assert.Equal("80", _world.CurrentScore);
        Assert.Equal(best.ToString(), _world.BestScore);
        // These two belong to community results and must not be touched by a built-in level.
        Assert.DoesNotContain(Calls, call => call.Contains(Ids.TheClimber) || call.Contains(Ids.Emprower));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(100, 50, false)]
    public void A_perfect_score_on_every_built_in_level_makes_the_perfectionist(int otherScores, int lastScore, bool unlocked)
    {
        // Fills levels 1 to 9, with level 4 as the one that may fall short. Level 10 gets its
        // score from the win itself, so the check for the unlock has to take in the score just
        // earned.
        for (var level = 1; level < 10; level++)
        {
            _world.Values.SaveScore(level, level == 4 ? otherScores : 100);
        }
        _world.Values.CurrentLevel = 10;
        // One of two met gives the 50 of the last row.
        _world.LoadChallenges(Pattern(lastScore == 100 ? "mm" : "mx"));

        _world.Win(distance: Distance);

        Assert.Equal(unlocked, Calls.Contains($"Unlock {Ids.ThePerfectionist}"));
    }

    /// <summary>
    /// Level 10 is the last: Finish replaces Next there, although the level reached still moves on,
    /// to 11.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Winning_a_built_in_level_advances_progress_and_offers_the_next_one_until_the_last_which_offers_the_menu(int level, bool next)
    {
        _world.Values.CurrentLevel = level;
        _world.LoadChallenges();

        _world.Win();

        // The level won stays the current one, so what is saved is what is shown; progress moves past it.
        Assert.Equal((level, level + 1), (_world.Values.CurrentLevel, _world.Values.MaxLevel));
        Assert.Equal(level.ToString(), _world.Results.LevelMainText.Content);
        Assert.Equal(next, _world.Card.Next.GameObject.ActiveSelf);
        Assert.Equal(!next, _world.Card.Finish.GameObject.ActiveSelf);
        Assert.True(_world.Card.LevelMain.ActiveSelf);
        Assert.False(_world.Card.LevelLong.ActiveSelf);
        Assert.True(_world.IsShown);
        Assert.True(_world.Card.Results.ActiveSelf);
        Assert.False(_world.Card.Tutorial.ActiveSelf);
    }

    /// <summary>
    /// The missed challenge scores 0 against a stored 100, so no new score is saved and the level
    /// reached must be written on its own account.
    /// </summary>
    [Fact]
    public void The_advance_of_progress_is_stored_even_when_the_score_stays()
    {
        _world.Values.CurrentLevel = 2;
        _world.Values.SaveScore(2, 100);
        _world.LoadChallenges(Missed());

        _world.Win();

        // A second store opened on the same file shows what reached the disk rather than what the
        // first one holds in memory. The default of 1 differs from both expected values, so a
        // missing key would fail.
        var reopened = new PreferenceStore(((PreferenceStore)_world.Values.Store).FilePath);
        Assert.Equal(2, reopened.GetInt(Values.CurrentLevelKey, 1));
        Assert.Equal(3, reopened.GetInt(Values.MaxLevelKey, 1));
    }

    [Fact]
    public void Restarting_after_a_win_replays_the_same_level_and_keeps_the_level_reached()
    {
        _world.Values.CurrentLevel = 5;
        _world.LoadChallenges();
        // Goes through the editor instead of Win because hiding the editor's panel, checked next,
        // is part of what the restart has to undo.
        _world.Editor.DisplayResult(_world.Stats());
        Assert.False(_world.Editor.MainPanel.ActiveSelf);
        // Kept to prove that the restart puts new statistics in place instead of reusing those of
        // the finished run.
        var before = _world.Game.StatsData;

        _world.Card.Restart.Click();

        Assert.Equal((5, 6), (_world.Values.CurrentLevel, _world.Values.MaxLevel));
        Assert.NotSame(before, _world.Game.StatsData);
        Assert.False(_world.IsShown);
        Assert.True(_world.Editor.MainPanel.ActiveSelf, "the program can be edited again");
    }

    /// <summary>
    /// The win leaves level 1 current and raises only the level reached, so it is the click on Next
    /// that leads to level 2.
    /// </summary>
    [Fact]
    public void Continue_hides_the_screen_and_builds_the_level_the_win_made_current()
    {
        _world.Values.CurrentLevel = 1;
        _world.LoadChallenges();
        _world.Win();

        _world.Card.Next.Click();

        Assert.False(_world.IsShown);
        Assert.Equal(LevelData.Load(2)!.LevelData!.Challenges, _world.Game.Level!.GetChallenges());
    }

    /// <summary>
    /// A null name and an empty one both fall back to "Custom level".
    /// </summary>
    [Theory]
    [InlineData("castle", "castle")]
    [InlineData("", "Custom level")]
    [InlineData(null, "Custom level")]
    public void The_card_of_a_level_the_player_made_names_it_as_the_top_bar_does(string? name, string shown)
    {
        _world.SetLevel(name, LevelMode.CustomLevelTest);
        _world.LoadChallenges();

        _world.Win();

        Assert.Equal(shown, _world.Results.LevelLongText.Content);
    }

    [Fact]
    public void Finish_goes_back_to_the_previous_scene()
    {
        // Stands in for the menu with a single marker object, so finding the marker among the
        // roots proves that the scene was changed.
        _world.Register(Scene.Menu, world => world.CreateObject("MenuMarker"));
        _world.SetLevel("castle", LevelMode.CustomLevelPlay);
        _world.LoadChallenges();
        _world.Win();
        Assert.True(_world.Card.Finish.GameObject.ActiveSelf);
        Assert.False(_world.Card.Next.GameObject.ActiveSelf);
        Assert.Equal("castle", _world.Results.LevelLongText.Content);
        Assert.True(_world.Card.LevelLong.ActiveSelf);

        _world.Card.Finish.Click();
        // The marker is looked for only after a frame has run, which gives the scene change time
        // to happen.
        _world.World.RunFrame();

        Assert.Contains(_world.World.Roots, root => root.Name == "MenuMarker");
    }

    [Theory]
    [InlineData(LevelMode.CommunityVerify, "mm", true)]
    [InlineData(LevelMode.CommunityVerify, "", true)]
    [InlineData(LevelMode.CommunityVerify, "mx", false)]
    [InlineData(LevelMode.CustomLevelTest, "mm", false)]
    [InlineData(LevelMode.CommunityPlay, "", false)]
    public void Only_a_full_score_in_a_verification_run_verifies_the_level(LevelMode mode, string pattern, bool verified)
    {
        _world.SetLevel("mine", mode);
        // Starts from the opposite of the expected value, so no row can pass on a flag left as it
        // was: a win that does not verify must actively clear it. A level without challenges
        // scores 100 and so verifies.
        _world.Constants.LevelVerified = !verified;
        _world.LoadChallenges(Pattern(pattern));

        _world.Win(distance: Distance);

        Assert.Equal(verified, _world.Constants.LevelVerified);
    }

    /// <summary>
    /// Both level 1 and the current level 2 must stay without a score, while the card still shows
    /// 100 as the best of this run.
    /// </summary>
    [Fact]
    public void A_workshop_run_stores_no_score_and_progress_stays()
    {
        _world.Values.CurrentLevel = 2;
        _world.SetLevel("mine", LevelMode.CustomLevelPlay);
        _world.LoadChallenges(Met());

        _world.Win(distance: Distance);

        Assert.Equal((2, 0, 0), (_world.Values.CurrentLevel, _world.Values.GetScore(1), _world.Values.GetScore(2)));
        Assert.Equal("100", _world.BestScore);
    }

    /// <summary>
    /// Three of four met give 75 against a best of 50, and the rise of 25 is the amount in the
    /// three calls that carry a score. Completion stays at 2, since 75 is not a full score.
    /// </summary>
    [Fact]
    public void A_community_result_above_the_recorded_best_climbs()
    {
        var community = Community(score: 50, best: 50);
        _world.LoadChallenges(Pattern("mmmx"));

        _world.Win(distance: Distance);

        Assert.Equal(
            [$"Increment {Ids.TickTock} 1", $"Increment {Ids.TheThroneSeeker} 25", $"Report {Ids.LeaderboardScore} 25", $"Increment {Ids.TheClimber} 25", $"Unlock {Ids.Emprower}"],
            Calls);
        Assert.Equal((75, 75, 2), (community.Download.Score, community.Download.Best, community.Stats.Completion));
        Assert.Equal("75", _world.BestScore);
    }

    /// <summary>
    /// The record's Score takes the latest result, down from 100 to 50, while Best only ever rises.
    /// Without a rise just the increment for the first challenge met is sent.
    /// </summary>
    [Fact]
    public void A_community_result_below_the_recorded_best_keeps_the_best()
    {
        var community = Community(score: 100, best: 100);
        _world.LoadChallenges(Pattern("mx"));

        _world.Win(distance: Distance);

        Assert.Equal([$"Increment {Ids.TickTock} 1"], Calls);
        Assert.Equal((50, 100), (community.Download.Score, community.Download.Best));
        Assert.Equal(("50", "100"), (_world.CurrentScore, _world.BestScore));
    }

    /// <summary>
    /// No community data is passed to SetLevel here, so there is no recorded best and the card
    /// shows the run's own 50 twice.
    /// </summary>
    [Fact]
    public void A_community_level_won_in_play_mode_without_its_record_only_shows_the_score()
    {
        _world.SetLevel("theirs", LevelMode.CommunityPlay);
        _world.LoadChallenges(Pattern("mx"));

        _world.Win(distance: Distance);

        Assert.Equal(("50", "50"), (_world.CurrentScore, _world.BestScore));
        Assert.DoesNotContain(Calls, call => call.Contains(Ids.TheClimber));
    }

    /// <summary>
    /// A full score on a record still at 0 raises Completion from 2 to 3 and adds two calls ahead
    /// of the score calls. No increment for a first challenge appears, as none is loaded.
    /// </summary>
    [Fact]
    public void A_first_full_community_result_is_counted_reported_and_written_to_the_store()
    {
        using var store = new OnlineStore(GameContext.Of(_world.World).FirebaseManager);
        var community = Community(score: 0, best: 0, levelId: "level1");
        _world.LoadChallenges();

        _world.Win();
        // Writes are still pending when Win returns; reading the store before they are done could
        // find nothing.
        store.Settle();

        Assert.Equal(
            [$"Increment {Ids.PlayThemAll} 1", $"Unlock {Ids.GotThem}", $"Increment {Ids.TheThroneSeeker} 100", $"Report {Ids.LeaderboardScore} 100", $"Increment {Ids.TheClimber} 100", $"Unlock {Ids.Emprower}"],
            Calls);
        Assert.Equal((100, 100, 3), (community.Download.Score, community.Download.Best, community.Stats.Completion));
        Assert.Equal(("100", "100"), (store.ReadText("Levels/level1/Downloads/me/Score"), store.ReadText("Levels/level1/Downloads/me/Best")));
    }

    /// <summary>
    /// The store is set up normally and only then made unreachable, so the write fails while the
    /// record in memory is updated all the same.
    /// </summary>
    [Fact]
    public void A_community_result_is_kept_in_memory_when_the_store_is_not_activated()
    {
        using var store = new OnlineStore(GameContext.Of(_world.World).FirebaseManager);
        store.Inner.IsReachable = false;
        var community = Community(score: 0, best: 0, levelId: "level1");
        _world.LoadChallenges();

        _world.Win();
        store.Settle();

        Assert.Equal((100, 100), (community.Download.Score, community.Download.Best));
        store.Inner.IsReachable = true;
        // ReadText asks the SQLite store beneath Inner, so null means that nothing was written.
        Assert.Null(store.ReadText("Levels/level1/Downloads/me/Score"));
    }

    /// <summary>
    /// The missing id blocks only the write: the record in memory still reaches 100, and the error
    /// is logged. The recorder is opened before the win in order to catch it.
    /// </summary>
    [Fact]
    public void A_community_record_without_a_level_id_is_not_written_and_says_so()
    {
        using var store = new OnlineStore(GameContext.Of(_world.World).FirebaseManager);
        using var log = new LogRecorder();
        var community = Community(score: 0, best: 0, levelId: null);
        _world.LoadChallenges();

        _world.Win();

        Assert.Equal(100, community.Download.Best);
        Assert.True(log.Contains(LogLevel.Error, "has no id"));
    }

    /// <summary>
    /// Each row takes away one of the two conditions. Four met challenges would otherwise unlock
    /// and increment, so the empty call list shows that either one alone holds the calls back, for
    /// the built-in win and the community win alike.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_signed_in_player_or_network_the_result_is_stored_and_shown_all_the_same(bool signedIn, bool online)
    {
        _world.Platform.IsSignedIn = signedIn;
        _world.Network.IsReachable = online;
        _world.Values.CurrentLevel = 2;
        _world.LoadChallenges(Pattern("mmmm"));

        _world.Win(distance: Distance);
        var community = Community(score: 0, best: 0);
        _world.Win(distance: Distance);

        Assert.Empty(Calls);
        Assert.Equal(100, _world.Values.GetScore(2));
        Assert.Equal(100, community.Download.Best);
    }

    [Fact]
    public void A_tutorial_of_the_level_reached_shows_the_tutorial_page_at_the_start_of_a_built_in_level()
    {
        var world = _world;
        // Replaces the tutorial data, so the outcome depends on this card alone and not on shipped
        // texts.
        world.Results.TutorialPanel.Data = Tutorials((2, "Second"));
        _world.Values.CurrentLevel = 2;

        world.Results.LoadTutorial();

        Assert.True(world.IsShown);
        Assert.True(world.Card.Tutorial.ActiveSelf);
        Assert.False(world.Card.Results.ActiveSelf);
        Assert.Equal("Second", world.Results.TutorialPanel.TitleText.Content);

        world.Card.CloseTutorial.Click();
        Assert.False(world.IsShown);
    }

    /// <summary>
    /// The first row satisfies every condition; each of the others breaks just one: tutorials off,
    /// no card for level 3, or a community level.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.MainLevel, true, 1, true)]
    [InlineData(LevelMode.MainLevel, false, 1, false)]
    [InlineData(LevelMode.MainLevel, true, 3, false)]
    [InlineData(LevelMode.CommunityPlay, true, 1, false)]
    public void The_tutorial_page_shows_only_for_a_built_in_level_with_tutorials_on_and_a_card_for_the_level(LevelMode mode, bool tutorialOn, int reached, bool shown)
    {
        var world = _world;
        world.Results.TutorialPanel.Data = Tutorials((1, "First"), (2, "Second"));
        _world.Values.CurrentLevel = reached;
        _world.Values.Tutorial = tutorialOn;
        world.SetLevel(null, mode);

        world.Results.LoadTutorial();

        Assert.Equal(shown, world.IsShown);
    }

    private static TutorialData Tutorials(params (int Level, string Title)[] cards) =>
        new() { Tutorials = [.. cards.Select(card => new Tutorial { Level = card.Level, Title = card.Title })] };

    /// <summary>
    /// Makes the record the current community level and returns the same object, so a test sees
    /// what the win changes in it. Completion starts at 2. A null id is let through on purpose for
    /// the test of a record that cannot be written.
    /// </summary>
    private CommunityData Community(int score, int best, string? levelId = "level1")
    {
        var community = new CommunityData
        {
            Download = new UserLevelDownload { Score = score, Best = best },
            Stats = new LevelStats(levelId!, "Theirs", "0", 4f, 5, 2, 1),
        };
        _world.SetLevel("Theirs", LevelMode.CommunityPlay, community);
        return community;
    }

    /// <summary>The embedded store set up and activated as the result screen's online store, with "me" as the player.</summary>
    private sealed class OnlineStore : IDisposable
    {
        private readonly TempFolder _folder = new();
        private readonly MainThreadQueue _queue = new();
        private readonly SqliteTreeStore _sqlite;

        private FirebaseManager FirebaseManager { get; }

        /// <summary>
        /// Order matters: the manager is configured with the store, the player and the queue before
        /// Setup, and the queue is then pumped until the manager reports itself initialised, so a
        /// test can win at once.
        /// </summary>
        public OnlineStore(FirebaseManager store)
        {
            FirebaseManager = store;
            _sqlite = new SqliteTreeStore(_folder.Combine(SqliteTreeStore.FileName));
            Inner = new ControlledStore(_sqlite);
            FirebaseManager.Configure(Inner, new FixedUserIdentity("me"), _queue);
            FirebaseManager.Setup();
            MainLoop.RunUntil(_queue, () => FirebaseManager.IsFirebaseInitialized);
        }

        /// <summary>
        /// Wraps the SQLite store and lets a test switch its reachability.
        /// </summary>
        public ControlledStore Inner { get; }

        /// <summary>
        /// Pumps the queue until the manager counts no pending writes; call it after a win and
        /// before ReadText.
        /// </summary>
        public void Settle() => MainLoop.Settle(_queue, () => FirebaseManager.PendingWrites == 0);

        /// <summary>The text value stored at <paramref name="path"/>, or null when nothing is.</summary>
        public string? ReadText(string path) =>
            _sqlite.ReadAsync(TreePath.Of(path.Split('/'))).Result is { } json ? JsonDocument.Parse(json).RootElement.GetString() : null;

        public void Dispose() => _folder.Dispose();
    }
}
