namespace Services;

/// <summary>One achievement as the platform defines it. A plain achievement has a single step.</summary>
public sealed record AchievementDefinition
{
    public required string Id { get; init; }

    public required string Title { get; init; }

    public required string Description { get; init; }

    public bool Incremental { get; init; }

    public int TotalSteps { get; init; } = 1;

    /// <summary>Hidden achievements show neither title nor description until they are unlocked.</summary>
    public bool Hidden { get; init; }
}
