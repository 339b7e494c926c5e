namespace Services;

/// <summary>How far the player has come with one achievement.</summary>
public sealed record AchievementProgress
{
    public static readonly AchievementProgress None = new();

    public int Steps { get; init; }

    public bool Unlocked { get; init; }

    public DateTime? UnlockedUtc { get; init; }
}
