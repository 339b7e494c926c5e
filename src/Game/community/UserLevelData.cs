namespace Data;

/// <summary>A published level as stored under Levels/(level id).</summary>
public sealed class UserLevelData
{
    public string UserId { get; set; } = "";

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public LevelData Data { get; set; } = new();

    /// <summary>Publication time, UTC ticks.</summary>
    public long Upload { get; set; }

    /// <summary>The program that verified the level, in the program text format; a server replays it before it takes the level.</summary>
    public string Solution { get; set; } = "";
}
