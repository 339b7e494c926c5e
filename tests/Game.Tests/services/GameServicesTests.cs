/*
 * Runs a real LocalGameServices behind a ServiceManager, so sign-in, scores and screen requests
 * are checked together over a temporary folder. The constructor builds one platform and one
 * manager for each test. Answers wait in the fixture's main-thread queue until RunPending delivers
 * them, so a test drains the queue before it asserts a result. Restart replaces only the manager,
 * over a newly opened platform; _services still points at the first one.
 */
using Data;
using Engine.Host;
using Services;

namespace Game.Tests.Services;

/// <summary>The facade over the local platform, as the game uses it.</summary>
public sealed class GameServicesTests : IDisposable
{
    private ServiceManager ServiceManager { get; set; }

    private readonly LocalServicesFixture _fixture = new();
    private readonly LocalGameServices _services;

    public GameServicesTests()
    {
        _services = new LocalGameServices(_fixture.Folder, ServicesCatalog.Load(), _fixture.MainThread, _fixture.Clock, "Ada");
        ServiceManager = new ServiceManager(_services, LocalNetworkStatus.Instance, options: ReadOptions());
    }

    public void Dispose()
    {
        _fixture.Dispose();
    }

    [Fact]
    public void The_menu_setup_signs_the_local_player_in_on_the_next_frame()
    {
        ServiceManager.Setup();
        Assert.False(ServiceManager.Authenticated);

        _fixture.MainThread.RunPending();

        Assert.True(ServiceManager.Authenticated);
        Assert.Equal("Ada", ServiceManager.GetUser().DisplayName);
        Assert.Equal(_services.LocalUser.Id, ServiceManager.UserId);
    }

    [Fact]
    public void A_sign_out_lasts_across_starts_until_the_player_signs_in_again()
    {
        ServiceManager.Setup();
        _fixture.MainThread.RunPending();
        ServiceManager.SignOut();

        // Manager, platform and options are all new here, so only what was written to the folder
        // can carry the sign-out over.
        Assert.False(Restart());
        ServiceManager.SignIn(_ => { });
        _fixture.MainThread.RunPending();
        Assert.True(ServiceManager.Authenticated);
        // Restart calls no SignIn, so Setup alone signs in again once the explicit sign-in has
        // lifted the sign-out.
        Assert.True(Restart());
    }

    /// <summary>A new start: a fresh platform over the same folder and a store read back from disk.</summary>
    private bool Restart()
    {
        ServiceManager = new ServiceManager(_fixture.Open(), LocalNetworkStatus.Instance, options: ReadOptions());
        ServiceManager.Setup();
        _fixture.MainThread.RunPending();
        return ServiceManager.Authenticated;
    }

    /// <summary>The options as a start reads them back from disk.</summary>
    private Options ReadOptions() => new(new PreferenceStore(_fixture.PathOf(PreferenceStore.FileName)));

    [Fact]
    public void A_score_reaches_the_leaderboard_and_the_throne_seeker()
    {
        ServiceManager.Setup();
        _fixture.MainThread.RunPending();

        ServiceManager.ReportScore(Ids.LeaderboardScore, 30);
        ServiceManager.ReportScore(Ids.LeaderboardScore, 25);
        _fixture.MainThread.RunPending();

        // The two reports are treated differently: the board keeps the better one, 30, while the
        // achievement adds them up, 30 + 25 = 55 steps.
        Assert.Equal(30, Assert.Single(_services.GetLeaderboard(Ids.LeaderboardScore)).Score);
        Assert.Equal(55, _services.GetAchievements().Single(a => a.Definition.Id == Ids.TheThroneSeeker).Progress.Steps);
    }

    [Fact]
    public void The_achievements_screen_opens_after_the_sign_in_it_asked_for()
    {
        var screens = new RecordingScreens();
        _services.Screens = screens;

        // Setup has not run, so the request has to start the sign-in itself, and the screen waits
        // for the queued answer.
        ServiceManager.ShowAchievementsUi();
        Assert.Empty(screens.Shown);
        _fixture.MainThread.RunPending();

        Assert.Equal(["Achievements"], screens.Shown);
    }
}
