using Data;
using Engine.Host;

namespace MainMenu;

/// <summary>The packs of the campaign, from assets/packs.json: names and level ranges, in level order.</summary>
public sealed record LevelPackData
{
    public const string ResourcePath = "packs";

    public LevelPack[] Packs { get; set; } = [];

    /// <summary>Reads the asset; a missing or broken file gives no packs, and the list then shows the levels ungrouped.</summary>
    public static LevelPackData Load(int levelCount, string path = ResourcePath) =>
        Clean(JsonAsset.Load(path, new LevelPackData(), JsonAsset.Types.LevelPackData), levelCount);

    /// <summary>
    /// Keeps the packs that can be shown: a name, a range inside 1..<paramref name="levelCount"/> that starts after the
    /// pack before it. Levels no pack holds are gathered under one more heading, so none is ever missing from the list.
    /// </summary>
    public static LevelPackData Clean(LevelPackData data, int levelCount)
    {
        var packs = new List<LevelPack>();
        var next = 1;
        foreach (var pack in data.Packs ?? [])
        {
            if (pack is null || string.IsNullOrWhiteSpace(pack.Name) || pack.First < next || pack.Last < pack.First || pack.First > levelCount)
            {
                // The list is built on every menu load; once a run is enough to hear of a broken asset.
                Log.WarningOnce($"Level pack \"{pack?.Name}\" ({pack?.First}-{pack?.Last}) is empty, unnamed or overlaps the one before; it was left out.");
                continue;
            }
            if (pack.First > next)
            {
                packs.Add(Rest(next, pack.First - 1));
            }
            var last = Math.Min(pack.Last, levelCount);
            packs.Add(pack with { Description = pack.Description ?? "", Last = last, Difficulty = [.. (pack.Difficulty ?? []).Take(last - pack.First + 1)] });
            next = last + 1;
        }
        if (next <= levelCount)
        {
            packs.Add(packs.Count == 0 ? Rest(next, levelCount) with { Name = "Levels" } : Rest(next, levelCount));
        }
        return new LevelPackData { Packs = [.. packs] };
    }

    private static LevelPack Rest(int first, int last) => new() { Name = "More levels", First = first, Last = last };
}
