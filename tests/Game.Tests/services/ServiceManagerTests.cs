/*
 * Checks the rules ServiceManager applies before it passes a call to its platform, using a
 * platform that records its calls and a network that can be switched off. The recording platform
 * answers within the call, so no queue is drained and results can be asserted at once. Calls holds
 * the platform calls in order, which lets a test prove both what was forwarded and what was held
 * back. Two tests replace the manager with one that has no platform.
 */
using Data;
using Engine.Host;
using Services;

namespace Game.Tests.Services;

public sealed class ServiceManagerTests : IDisposable
{
    private ServiceManager ServiceManager { get; set; }

    private readonly RecordingGameServicesPlatform _platform = new();
    private readonly SwitchableNetwork _network = new();

    private readonly TempFolder _folder = new();

    public ServiceManagerTests()
    {
        ServiceManager = new ServiceManager(_platform, _network);
    }

    public void Dispose()
    {
        _folder.Dispose();
    }

    [Fact]
    public void Setup_initialises_the_platform_and_signs_in_once_per_run()
    {
        ServiceManager.Setup();
        ServiceManager.Setup();

        Assert.Equal(["Activate", "Authenticate"], _platform.Calls);
        Assert.True(ServiceManager.Authenticated);
    }

    /// <summary>
    /// Each row takes away just one of the two conditions, the player or the network, to show that
    /// either one missing is enough to block the calls.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_signed_in_player_or_without_network_nothing_reaches_the_platform(bool signedIn, bool online)
    {
        _platform.IsSignedIn = signedIn;
        _network.IsReachable = online;

        ServiceManager.UnlockAchievement(Ids.FirstTime);
        ServiceManager.IncrementAchievement(Ids.TheTraveler, 5);
        ServiceManager.ReportScore(Ids.LeaderboardScore, 30);
        // The lookup is dropped without an answer, so its callback does not run at all, not even
        // with an empty result.
        var answered = false;
        ServiceManager.GetUser(_platform.LocalUser.Id, _ => answered = true);

        Assert.False(ServiceManager.Authenticated);
        Assert.Empty(_platform.Calls);
        Assert.False(answered);
    }

    [Fact]
    public void A_signed_out_player_is_no_longer_authenticated()
    {
        ServiceManager.Setup();
        ServiceManager.SignOut();
        // Cleared after the sign-out, so the empty list below speaks only of the unlock that
        // follows.
        _platform.Calls.Clear();

        ServiceManager.UnlockAchievement(Ids.FirstTime);

        Assert.False(ServiceManager.Authenticated);
        Assert.Empty(_platform.Calls);
    }

    [Fact]
    public void A_reported_score_counts_towards_the_throne_seeker_before_it_is_reported()
    {
        _platform.IsSignedIn = true;

        ServiceManager.ReportScore(Ids.LeaderboardScore, 30);

        // The score doubles as the number of steps, 30 for 30, and the increment has to come
        // before the report.
        Assert.Equal([$"Increment {Ids.TheThroneSeeker} 30", $"Report {Ids.LeaderboardScore} 30"], _platform.Calls);
    }

    [Theory]
    [InlineData(true, "ShowAchievements")]
    [InlineData(false, "ShowLeaderboard LeaderboardScore")]
    public void A_screen_opens_at_once_when_authenticated(bool achievements, string expected)
    {
        _platform.IsSignedIn = true;

        Show(achievements);

        // The single entry also proves that no second sign-in is started for a player who is
        // already authenticated.
        Assert.Equal([expected], _platform.Calls);
    }

    /// <summary>
    /// The last column lists the platform calls in order. When the sign-in fails, Authenticate
    /// stands alone and the screen request is dropped.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "Authenticate", "ShowAchievements" })]
    [InlineData(true, false, new[] { "Authenticate" })]
    [InlineData(false, true, new[] { "Authenticate", "ShowLeaderboard LeaderboardScore" })]
    [InlineData(false, false, new[] { "Authenticate" })]
    public void A_screen_asked_for_while_signed_out_signs_in_first_and_opens_only_on_success(bool achievements, bool signInSucceeds, string[] expected)
    {
        _platform.SignInSucceeds = signInSucceeds;

        Show(achievements);

        Assert.Equal(expected, _platform.Calls);
    }

    [Fact]
    public void Offline_while_signed_in_a_screen_request_starts_a_sign_in_instead()
    {
        _platform.IsSignedIn = true;
        _network.IsReachable = false;

        ServiceManager.ShowAchievementsUi();

        // Being offline makes the manager count as not authenticated even though the platform has
        // a player. Only the first call is checked; what follows the sign-in answer is left open.
        Assert.Equal("Authenticate", _platform.Calls[0]);
    }

    [Fact]
    public void A_profile_lookup_answers_with_the_first_profile_found()
    {
        _platform.IsSignedIn = true;
        var author = new UserProfile("fedcba9876543210fedcba9876543210", "Grace");
        _platform.KnownUsers.Add(author);
        UserProfile? answer = null;

        ServiceManager.GetUser(author.Id, user => answer = user);

        Assert.Equal(author, answer);
    }

    [Fact]
    public void A_profile_lookup_that_finds_nobody_never_calls_back()
    {
        _platform.IsSignedIn = true;
        var called = false;

        // Finding nobody looks the same to the caller as no answer yet, so code that uses this
        // lookup must not wait for the callback.
        ServiceManager.GetUser("fedcba9876543210fedcba9876543210", _ => called = true);

        Assert.False(called);
    }

    [Fact]
    public void The_user_id_is_the_platforms_local_player()
    {
        // The platform starts signed out here, so the local id and profile can be read before any
        // sign-in.
        Assert.Equal(_platform.LocalUser.Id, ServiceManager.UserId);
        Assert.Equal(_platform.LocalUser, ServiceManager.GetUser());
    }

    [Fact]
    public void Development_mode_needs_only_the_network_and_uses_the_product_name_as_user_id()
    {
        // Development mode stands in for both platform and player, which is why a null platform
        // can count as authenticated here but not in the next test.
        ServiceManager = new ServiceManager(null, _network, developmentMode: true, productName: "Tumble");

        Assert.True(ServiceManager.Authenticated);
        Assert.Equal("Tumble", ServiceManager.UserId);
        _network.IsReachable = false;
        // The same manager changes its answer as soon as the network goes, so the state is worked
        // out on each read and not remembered.
        Assert.False(ServiceManager.Authenticated);
    }

    [Fact]
    public void Without_a_platform_every_call_is_harmless()
    {
        ServiceManager = new ServiceManager(null, _network);
        // Starts as true so that the false asserted below can only come from the callback: without
        // a platform, SignIn still answers.
        var signedIn = true;

        ServiceManager.Setup();
        ServiceManager.SignIn(success => signedIn = success);
        ServiceManager.UnlockAchievement(Ids.FirstTime);
        ServiceManager.ReportScore(Ids.LeaderboardScore, 10);
        ServiceManager.ShowAchievementsUi();
        ServiceManager.SignOut();

        Assert.False(signedIn);
        Assert.False(ServiceManager.Authenticated);
        Assert.Equal("", ServiceManager.UserId);
    }

    /// <summary>
    /// Lets one theory cover both screens, as the rules for opening them are the same.
    /// </summary>
    private void Show(bool achievements)
    {
        if (achievements)
        {
            ServiceManager.ShowAchievementsUi();
        }
        else
        {
            ServiceManager.ShowLeaderboard(Ids.LeaderboardScore);
        }
    }
}
