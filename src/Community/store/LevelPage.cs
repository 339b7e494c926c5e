namespace Data;

/// <summary>A page of the list, and the ordering key the next page starts after; null when this was the last.</summary>
public sealed record LevelPage(IReadOnlyList<LevelListEntry> Levels, string? Next)
{
    public static readonly LevelPage Empty = new([], null);

    /// <summary>
    /// The page from entries read with the bound inclusive and one more than asked: the entry of the bound itself is
    /// dropped, and the one past the size tells that another page follows.
    /// </summary>
    public static LevelPage From(List<LevelListEntry> read, LevelPageQuery query)
    {
        if (query.After is { } after && read.Count > 0 && LevelOrderKey.Of(query.Order, read[0].Stats) == after)
        {
            read.RemoveAt(0);
        }
        var more = read.Count > query.Size;
        if (more)
        {
            read.RemoveRange(query.Size, read.Count - query.Size);
        }
        return new LevelPage(read, more && read.Count > 0 ? LevelOrderKey.Of(query.Order, read[^1].Stats) : null);
    }
}
