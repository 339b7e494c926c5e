/*
 * Describes one leaderboard; LocalGameServices drops scores whose id has none.
 */
namespace Services;

public sealed record LeaderboardDefinition
{
    public required string Id { get; init; }

    public required string Title { get; init; }
}
