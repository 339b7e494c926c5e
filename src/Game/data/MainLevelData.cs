namespace Data;

/// <summary>The asset of one built-in level.</summary>
public sealed class MainLevelData
{
    public LevelData LevelData { get; set; } = new();
}
