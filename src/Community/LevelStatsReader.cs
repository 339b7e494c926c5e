using System.Globalization;
using System.Text.Json;

namespace Data;

/// <summary>Turns one level node into its community list entry.</summary>
internal static class LevelStatsReader
{
    /// <summary>The entries of a Levels node in its key order; null when there is no such object.</summary>
    public static List<LevelStats>? ReadAll(string? json)
    {
        using var document = StoreJson.Parse(json);
        if (document?.RootElement is not { ValueKind: JsonValueKind.Object } levels)
        {
            return null;
        }
        var list = new List<LevelStats>(levels.GetPropertyCount());
        foreach (var child in levels.EnumerateObject())
        {
            // A child that is no object, or whose key cannot be read, cannot be a level; others are listed with what they hold.
            if (child.Value.ValueKind == JsonValueKind.Object && StoreJson.Name(child) is { } id && Read(id, child.Value) is { } entry)
            {
                list.Add(entry);
            }
        }
        return list;
    }

    /// <summary>The entry of one level; null when its name is beyond what a client takes.</summary>
    public static LevelStats? Read(string levelId, JsonElement level)
    {
        var name = StoreJson.Text(StoreJson.Child(level, StoreKeys.NameKey));
        if (!CommunityTextLimits.AreTaken(name))
        {
            return null;
        }
        var downloads = 0;
        var completion = 0;
        var votes = 0;
        var ratingSum = 0f;
        foreach (var record in StoreJson.Children(StoreJson.Child(level, StoreKeys.DownloadsNode)))
        {
            // A record that is no object was not written by a player: it is not counted.
            if (record.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            var download = UserLevelDownloadJson.Read(record);
            downloads++;
            if (download.Score > 0)
            {
                completion++;
            }
            if (download.Rating >= 1)
            {
                ratingSum += download.Rating;
                votes++;
            }
        }
        var rating = votes >= 1 ? ratingSum / votes : 0f;
        return new LevelStats(levelId, name, UploadText(StoreJson.Child(level, StoreKeys.UploadKey)), rating, downloads, completion, votes);
    }

    /// <summary>The upload ticks as decimal text, or empty when the stored value is no integer.</summary>
    private static string UploadText(JsonElement? node) =>
        StoreJson.Integer(node) is long ticks ? ticks.ToString(CultureInfo.InvariantCulture) : "";
}
