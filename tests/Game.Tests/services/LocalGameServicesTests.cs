/*
 * Checks LocalGameServices directly, without a ServiceManager in front, for profiles, sign-in,
 * achievements, leaderboards and screen requests. Calls take a callback that is answered through
 * the fixture's main-thread queue; the fixture's Answer makes the call, drains the queue and
 * insists on exactly one answer. Several tests open a second platform over the same folder to show
 * that a result was saved and not just held in memory. The ids Plain, Counted, Secret and Board
 * come from the fixture's small catalogue, where Counted needs 10 steps.
 */
using Engine.Host;
using Services;
using static Game.Tests.Services.LocalServicesFixture;

namespace Game.Tests.Services;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so this class and
/// ServiceFileRecoveryTests, which both record log lines, take turns.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class LocalGameServicesTests : IDisposable
{
    private readonly LocalServicesFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_first_start_creates_a_profile_that_later_starts_reuse()
    {
        var first = _fixture.Open("Ada").LocalUser;
        var written = File.ReadAllText(_fixture.PathOf(PlayerProfileFile.FileName));

        // The second default name must lose to the stored one, as a default counts only when no
        // profile exists yet.
        var again = _fixture.Open("Someone else").LocalUser;

        Assert.True(PlayerProfileFile.IsValidId(first.Id));
        Assert.Equal("Ada", first.DisplayName);
        Assert.Equal(first, again);
        // Opening an existing profile leaves its file exactly as it was.
        Assert.Equal(written, File.ReadAllText(_fixture.PathOf(PlayerProfileFile.FileName)));
    }

    [Fact]
    public void Two_devices_get_different_ids()
    {
        using var other = new LocalServicesFixture();

        Assert.NotEqual(_fixture.Open().LocalUser.Id, other.Open().LocalUser.Id);
    }

    [Fact]
    public void Sign_in_answers_on_the_main_loop()
    {
        var services = _fixture.Open();
        // Three states are needed: null means not answered yet, which a plain bool could not tell
        // from a refusal.
        bool? answer = null;

        services.Authenticate(success => answer = success);
        Assert.Null(answer);
        Assert.False(services.IsSignedIn);
        _fixture.MainThread.RunPending();

        Assert.True(answer);
        Assert.True(services.IsSignedIn);
    }

    [Fact]
    public void A_sign_out_before_the_sign_in_answer_keeps_the_player_signed_out()
    {
        var services = _fixture.Open();

        // Both calls are made before the queue is drained, so the sign-out overtakes the pending
        // answer. The sign-in callback still comes, exactly once, and reports false.
        var answer = _fixture.Answer<bool>(done =>
        {
            services.Authenticate(done);
            services.SignOut();
        });

        Assert.False(answer);
        Assert.False(services.IsSignedIn);
    }

    [Fact]
    public void Nothing_is_recorded_while_signed_out()
    {
        var services = _fixture.OpenSignedIn();
        services.SignOut();

        // A refused call still answers, with false or an empty list, so a caller waiting for its
        // callback is not left hanging.
        Assert.False(_fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done)));
        Assert.False(_fixture.Answer<bool>(done => services.IncrementAchievement(Counted, 3, done)));
        Assert.False(_fixture.Answer<bool>(done => services.ReportScore(40, Board, done)));
        Assert.Empty(_fixture.Answer<IReadOnlyList<UserProfile>>(done => services.LoadUsers([services.LocalUser.Id], done)));
        Assert.All(services.GetAchievements(), a => Assert.False(a.Progress.Unlocked));
        Assert.Empty(services.GetLeaderboard(Board));
        // Signed-out calls do not even create the progress file.
        Assert.False(File.Exists(_fixture.PathOf(AchievementProgressFile.FileName)));
    }

    [Fact]
    public void An_unlock_is_announced_once_also_when_steps_complete_it()
    {
        var services = _fixture.OpenSignedIn();
        var announced = new List<string>();
        services.AchievementUnlocked += achievement => announced.Add(AchievementToast.Message(achievement));

        _fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done));
        _fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done));
        // 4 + 6 reaches the total of 10, so the second increment announces Counted. The extra step
        // after it finds the achievement already unlocked and adds no third message.
        _fixture.Answer<bool>(done => services.IncrementAchievement(Counted, 4, done));
        _fixture.Answer<bool>(done => services.IncrementAchievement(Counted, 6, done));
        _fixture.Answer<bool>(done => services.IncrementAchievement(Counted, 1, done));

        Assert.Equal(["Achievement unlocked: Plain", "Achievement unlocked: Counted"], announced);
    }

    [Fact]
    public void Unlocking_twice_keeps_the_first_unlock()
    {
        var services = _fixture.OpenSignedIn();
        Assert.True(_fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done)));
        var firstTime = _fixture.Clock.UtcNow;
        // Moving the clock a day on makes an overwritten unlock time visible; with the clock still
        // pinned, both unlocks would carry the same time.
        _fixture.Clock.UtcNow = firstTime.AddDays(1);

        Assert.True(_fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done)));

        // Read through a new platform, so the time compared is the one that was saved.
        var plain = State(_fixture.Open(), Plain);
        Assert.True(plain.Progress.Unlocked);
        Assert.Equal(firstTime, plain.Progress.UnlockedUtc);
    }

    /// <summary>
    /// Each row gives the increments, the steps expected after them and whether the total of 10 was
    /// reached. 4 + 40 stops at 10, not 44. After the first int.MaxValue the count stands at 10,
    /// and adding the second in plain int arithmetic would overflow to a negative number. An
    /// increment of 0 is accepted and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 3, 6 }, 9, false)]
    [InlineData(new[] { 7, 3 }, 10, true)]
    [InlineData(new[] { 4, 40 }, 10, true)]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, 10, true)]
    [InlineData(new[] { 5, 0 }, 5, false)]
    public void Increments_add_up_and_unlock_at_the_total_without_passing_it(int[] increments, int steps, bool unlocked)
    {
        var services = _fixture.OpenSignedIn();

        foreach (var increment in increments)
        {
            // Increments that go past the total, or arrive after it, still answer true; only the
            // stored count is capped.
            Assert.True(_fixture.Answer<bool>(done => services.IncrementAchievement(Counted, increment, done)));
        }

        var counted = State(_fixture.Open(), Counted);
        Assert.Equal(steps, counted.Progress.Steps);
        Assert.Equal(unlocked, counted.Progress.Unlocked);
    }

    [Fact]
    public void Unlocking_an_incremental_achievement_completes_it()
    {
        var services = _fixture.OpenSignedIn();
        _fixture.Answer<bool>(done => services.IncrementAchievement(Counted, 2, done));

        _fixture.Answer<bool>(done => services.UnlockAchievement(Counted, done));

        var counted = State(services, Counted);
        // The unlock lifts the steps from 2 to the full 10, so the count and the unlocked state
        // cannot disagree.
        Assert.Equal(10, counted.Progress.Steps);
        Assert.Equal(1f, counted.Completion);
    }

    /// <summary>
    /// Three reasons for refusal: Plain is not incremental, a negative step count would take
    /// progress back, and Unknown is not in the catalogue.
    /// </summary>
    [Theory]
    [InlineData(Plain, 1)]
    [InlineData(Counted, -1)]
    [InlineData("Unknown", 1)]
    public void Impossible_increments_are_refused_and_logged(string id, int steps)
    {
        var services = _fixture.OpenSignedIn();
        using var log = new LogRecorder();

        Assert.False(_fixture.Answer<bool>(done => services.IncrementAchievement(id, steps, done)));

        // The warning has to name the achievement id, so the log shows which call was refused.
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(id, StringComparison.Ordinal));
        Assert.All(services.GetAchievements(), a => Assert.Equal(0, a.Progress.Steps));
    }

    [Fact]
    public void A_hidden_achievement_is_revealed_by_its_unlock()
    {
        var services = _fixture.OpenSignedIn();
        Assert.False(State(services, Secret).Revealed);

        _fixture.Answer<bool>(done => services.UnlockAchievement(Secret, done));

        Assert.True(State(services, Secret).Revealed);
    }

    [Fact]
    public void The_leaderboard_keeps_the_best_score_of_the_player()
    {
        var services = _fixture.OpenSignedIn();

        foreach (var score in new long[] { 30, 80, 20 })
        {
            // The lower score of 20 is also answered with true: a report that does not beat the
            // best is accepted, not an error.
            Assert.True(_fixture.Answer<bool>(done => services.ReportScore(score, Board, done)));
        }

        var entry = Assert.Single(_fixture.Open().GetLeaderboard(Board));
        Assert.Equal(new LeaderboardEntry(1, services.LocalUser.Id, "Ada", 80, true), entry);
    }

    [Fact]
    public void The_leaderboard_ranks_players_best_first()
    {
        var otherId = new string('e', 32);
        // The other player's score is put on disk before the platform is opened, as the platform
        // itself reports scores only for its local player.
        File.WriteAllText(_fixture.PathOf(LeaderboardFile.FileName), $$"""
            { "Board": [ { "playerId": "{{otherId}}", "displayName": "Grace", "score": 50, "reportedUtc": "2026-01-01T00:00:00Z" } ] }
            """);
        var services = _fixture.OpenSignedIn();

        _fixture.Answer<bool>(done => services.ReportScore(70, Board, done));

        // 70 beats 50, so Ada goes ahead of the entry that was in the file first, and ranks count
        // from 1.
        Assert.Equal(["Ada", "Grace"], services.GetLeaderboard(Board).Select(e => e.DisplayName));
        Assert.Equal([1, 2], services.GetLeaderboard(Board).Select(e => e.Rank));
    }

    [Fact]
    public void A_score_for_an_unknown_leaderboard_is_refused()
    {
        var services = _fixture.OpenSignedIn();

        Assert.False(_fixture.Answer<bool>(done => services.ReportScore(10, "Elsewhere", done)));
        // Reading an unknown board gives an empty list and does not throw.
        Assert.Empty(services.GetLeaderboard("Elsewhere"));
    }

    [Fact]
    public void Profiles_are_found_for_the_local_player_and_leaderboard_players_only()
    {
        var otherId = new string('e', 32);
        File.WriteAllText(_fixture.PathOf(LeaderboardFile.FileName), $$"""
            { "Board": [ { "playerId": "{{otherId}}", "displayName": "Grace", "score": 50, "reportedUtc": "2026-01-01T00:00:00Z" } ] }
            """);
        var services = _fixture.OpenSignedIn();

        // The first id belongs to nobody. It is left out of the answer without a placeholder, so a
        // caller cannot match results to ids by position.
        var found = _fixture.Answer<IReadOnlyList<UserProfile>>(done => services.LoadUsers([new string('d', 32), otherId, services.LocalUser.Id], done));

        Assert.Equal([new UserProfile(otherId, "Grace"), services.LocalUser], found);
    }

    [Fact]
    public void A_screen_request_goes_to_the_attached_screens()
    {
        var services = _fixture.Open();
        var screens = new RecordingScreens();
        services.Screens = screens;

        // No sign-in and no drained queue here: the platform passes the request on within the
        // call. Signing in first is the ServiceManager's part.
        services.ShowAchievementsUi();
        services.ShowLeaderboardUi(Board);

        Assert.Equal(["Achievements", "Leaderboard Board"], screens.Shown);
    }

    /// <summary>
    /// Single also fails the test when the id is missing or listed twice.
    /// </summary>
    private static AchievementState State(LocalGameServices services, string id) =>
        services.GetAchievements().Single(a => a.Definition.Id == id);
}
