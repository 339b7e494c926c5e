/*
 * Pairs the id that scores are reported under with a title.
 */
namespace Services;

public sealed record LeaderboardDefinition
{
    public required string Id { get; set; }

    public required string Title { get; set; }
}
