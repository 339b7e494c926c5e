namespace Data;

/// <summary>Hands a community level to the play scene and lets the list find its place again.</summary>
public sealed class CommunityData
{
    public OrderMode Order { get; set; }

    /// <summary>1 or -1.</summary>
    public int Direction { get; set; } = 1;

    public int Index { get; set; }

    public UserLevelDownload Download { get; set; } = new();

    public UserLevelData Level { get; set; } = new();

    public LevelStats Stats { get; set; }
}
