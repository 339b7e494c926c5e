namespace Services;

/// <summary>A player's best score on one leaderboard.</summary>
public sealed record LeaderboardRecord(string PlayerId, string DisplayName, long Score, DateTime ReportedUtc);
