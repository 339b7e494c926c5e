namespace Services;

/// <summary>One achievement as the platform defines it. A plain achievement has a single step.</summary>
public sealed record AchievementDefinition
{
    public required string Id { get; set; }

    public required string Title { get; set; }

    public required string Description { get; set; }

    public bool Incremental { get; set; }

    public int TotalSteps { get; set; } = 1;

    /// <summary>Hidden achievements show neither title nor description until they are unlocked.</summary>
    public bool Hidden { get; set; }
}
