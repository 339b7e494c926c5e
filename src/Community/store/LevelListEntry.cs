namespace Data;

/// <summary>One level of a page of the community list: its counts, its publisher, and its data as JSON for the picture.</summary>
public sealed record LevelListEntry(LevelStats Stats, string? UserId, string? Data);
