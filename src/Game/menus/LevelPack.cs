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

    /// <summary>The solver's difficulty of each level of the pack, first to last (the level tool's check reports it).</summary>
    public long[] Difficulty { get; set; } = [];

    public bool Contains(int level) => level >= First && level <= Last;

    /// <summary>
    /// One to three marks: where the level's difficulty lies between the pack's easiest and hardest, on a log scale
    /// (the figures grow by orders of magnitude). 0 when the pack has no figure for the level.
    /// </summary>
    public int Marks(int level)
    {
        var index = level - First;
        if (!Contains(level) || Difficulty is null || Difficulty.Length != Last - First + 1 || Difficulty.Any(d => d <= 0))
        {
            return 0;
        }
        var low = Math.Log(Difficulty.Min());
        var high = Math.Log(Difficulty.Max());
        if (high <= low)
        {
            return 1;
        }
        var share = (Math.Log(Difficulty[index]) - low) / (high - low);
        return 1 + (int)Math.Min(2, Math.Floor(share * 3));
    }
}
