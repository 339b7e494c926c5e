/*
 * Records each screen request as text in Shown, leaderboards with their id, and opens nothing.
 */
using Services;

namespace Game.Tests.Services;

public sealed class RecordingScreens : IGameServicesScreens
{
    public List<string> Shown { get; } = [];

    public void ShowAchievements() => Shown.Add("Achievements");

    public void ShowLeaderboard(string leaderboardId) => Shown.Add($"Leaderboard {leaderboardId}");
}
