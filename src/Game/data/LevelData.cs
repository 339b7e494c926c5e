namespace Data;

/// <summary>Placeholder until the level model lands on main.</summary>
public sealed class LevelData
{
    public int Size { get; set; }
}
