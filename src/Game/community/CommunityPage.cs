using Data;

namespace Managers;

/// <summary>
/// A page of the community list as the browser shows it: its rows, the level drawings that came with them (null for
/// a level whose data fails the reader), and the key the next page starts after; null when this was the last.
/// </summary>
public sealed record CommunityPage(List<LevelStats> Levels, Dictionary<string, LevelData?> Pictures, string? Next)
{
    public static CommunityPage From(LevelPage page)
    {
        var pictures = new Dictionary<string, LevelData?>(StringComparer.Ordinal);
        foreach (var entry in page.Levels)
        {
            if (entry.Data is { } json)
            {
                pictures[entry.Stats.LevelId] = LevelJson.TryRead(json, out var level, out _) ? level : null;
            }
        }
        return new CommunityPage(page.Levels.Select(entry => entry.Stats).ToList(), pictures, page.Next);
    }
}
