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

    /// <summary>The page from every entry of the list, sorted here: for stores that cannot order by an index.</summary>
    public static LevelPage Slice(IEnumerable<LevelListEntry> all, LevelPageQuery query)
    {
        var keyed = all.Select(entry => (Key: LevelOrderKey.Of(query.Order, entry.Stats), Entry: entry)).ToList();
        keyed.Sort((a, b) => query.Descending ? string.CompareOrdinal(b.Key, a.Key) : string.CompareOrdinal(a.Key, b.Key));
        var start = 0;
        if (query.After is { } after)
        {
            while (start < keyed.Count && (query.Descending ? string.CompareOrdinal(keyed[start].Key, after) >= 0 : string.CompareOrdinal(keyed[start].Key, after) <= 0))
            {
                start++;
            }
        }
        var page = keyed.Skip(start).Take(query.Size).Select(item => item.Entry).ToList();
        var more = start + page.Count < keyed.Count;
        return new LevelPage(page, more && page.Count > 0 ? LevelOrderKey.Of(query.Order, page[^1].Stats) : null);
    }
}
