using Engine.Core;
using Engine.UI;

namespace Services;

/// <summary>
/// The in-game screens of the local game services, attached to the platform while their scene lives: the platform
/// opens them when the game asks for its achievements or a leaderboard.
/// </summary>
public sealed class ServiceScreens : Component, IGameServicesScreens
{
    private LocalGameServices? _services;

    public AchievementsScreen? Achievements { get; private set; }

    public LeaderboardScreen? Leaderboard { get; private set; }

    /// <summary>Builds both screens, closed, under <paramref name="parent"/> and attaches them to <paramref name="services"/>.</summary>
    public static ServiceScreens Create(GameObject parent, LocalGameServices services)
    {
        var root = UiBuilder.CreateRect(parent, "ServiceScreens").GameObject;
        RectTransform.Of(root).Fill();
        var screens = root.AddComponent<ServiceScreens>();
        screens._services = services;
        screens.Achievements = AchievementsScreen.Create(root);
        screens.Leaderboard = LeaderboardScreen.Create(root);
        services.Screens = screens;
        return screens;
    }

    public void ShowAchievements()
    {
        if (_services is not null)
        {
            Leaderboard?.Hide();
            Achievements?.Show(_services.GetAchievements());
        }
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (_services is not null)
        {
            Achievements?.Hide();
            var title = _services.Catalog.FindLeaderboard(leaderboardId)?.Title ?? leaderboardId;
            Leaderboard?.Show(title, _services.GetLeaderboard(leaderboardId));
        }
    }

    // A scene that goes away takes its screens along; the platform must not open dead ones.
    protected override void OnDestroy()
    {
        if (_services is not null && ReferenceEquals(_services.Screens, this))
        {
            _services.Screens = null;
        }
    }
}
