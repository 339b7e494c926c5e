namespace Services;

/// <summary>How far the player has come with one achievement.</summary>
public sealed record AchievementProgress
{
    public static readonly AchievementProgress None = new();

    public int Steps { get; set; }

    public bool Unlocked { get; set; }

    public DateTime? UnlockedUtc { get; set; }
}
