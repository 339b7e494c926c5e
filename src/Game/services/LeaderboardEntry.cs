namespace Services;

/// <summary>One row of a leaderboard screen. Rank 1 is the best score.</summary>
public sealed record LeaderboardEntry(int Rank, string PlayerId, string DisplayName, long Score, bool IsLocalPlayer);
