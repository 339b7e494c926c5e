namespace Services;

/// <summary>Opens the in-game screens of the local game services; the menu scene provides them.</summary>
public interface IGameServicesScreens
{
    void ShowAchievements();

    void ShowLeaderboard(string leaderboardId);
}
