using System.Globalization;
using System.Text.Json.Nodes;
using Managers;

namespace Data;

/// <summary>Turns one level node into its community list entry.</summary>
internal static class LevelStatsReader
{
    public static LevelStats Read(string levelId, JsonObject level)
    {
        var downloads = 0;
        var completion = 0;
        var votes = 0;
        var ratingSum = 0f;
        foreach (var node in StoreJson.Children(level[FirebaseManager.DownloadsNode]))
        {
            // A record that is no object was not written by a player: it is not counted.
            if (node is not JsonObject record)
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
        return new LevelStats(levelId, StoreJson.Text(level[FirebaseManager.NameKey]), UploadText(level[FirebaseManager.UploadKey]), rating, downloads, completion, votes);
    }

    /// <summary>The upload ticks as decimal text, or empty when the stored value is no integer.</summary>
    private static string UploadText(JsonNode? node) =>
        StoreJson.Integer(node) is long ticks ? ticks.ToString(CultureInfo.InvariantCulture) : "";
}
