namespace MainMenu;

/// <summary>A run of built-in levels that teaches one idea, shown under one heading in the level list.</summary>
public sealed record LevelPack
{
    public string Name { get; set; } = "";

    /// <summary>One line on what the pack teaches.</summary>
    public string Description { get; set; } = "";

    /// <summary>The first and last level of the pack, both included.</summary>
    public int First { get; set; }

    public int Last { get; set; }

    /// <summary>An HTML colour for the pack's heading mark; none gives the accent colour.</summary>
    public string? Color { get; set; }

    public bool Contains(int level) => level >= First && level <= Last;
}
