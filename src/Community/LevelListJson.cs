/*
 * Turns list entries into JSON objects and back, using the same keys in both directions. Write
 * streams one entry into a writer that the caller has placed where a value may stand. ReadAll
 * walks a page object, takes each child's key as the level id, and passes the accepted children to
 * Read, which builds the stats field by field and puts a default in place of a bad one. The
 * ordering keys are only written; reading skips them.
 */
using System.Text.Json;

namespace Data;

/// <summary>An entry of the list node, as the server writes it and the game reads it back.</summary>
public static class LevelListJson
{
    public static void Write(Utf8JsonWriter writer, LevelListEntry entry)
    {
        var stats = entry.Stats;
        writer.WriteStartObject();
        writer.WriteString(StoreKeys.NameKey, stats.Name);
        writer.WriteString(StoreKeys.UploadKey, stats.Upload);
        if (entry.UserId is { } userId)
        {
            writer.WriteString(StoreKeys.UserIdKey, userId);
        }
        writer.WriteNumber(StoreKeys.DownloadsNode, stats.Downloads);
        writer.WriteNumber(StoreKeys.CompletionKey, stats.Completion);
        writer.WriteNumber(StoreKeys.VotesKey, stats.Votes);
        writer.WriteNumber(StoreKeys.RatingKey, stats.Rating);
        foreach (var order in LevelOrderKey.Orders)
        {
            // Each order gets its own child holding a sortable text: 42 downloads become
            // "0000000042", the separator and the level id under "ByDownloads".
            writer.WriteString(LevelOrderKey.ChildName(order), LevelOrderKey.Of(order, stats));
        }
        if (entry.Data is { } data)
        {
            writer.WritePropertyName(StoreKeys.DataKey);
            // The text is copied in unchecked, so it must already be one complete JSON value, or
            // the whole entry breaks.
            writer.WriteRawValue(data, skipInputValidation: true);
        }
        writer.WriteEndObject();
    }

    /// <summary>The entries of a page; a child that is no object is no entry, and counts out of range read as 0.</summary>
    public static List<LevelListEntry> ReadAll(JsonElement page)
    {
        var entries = new List<LevelListEntry>();
        if (page.ValueKind != JsonValueKind.Object)
        {
            return entries;
        }
        foreach (var child in page.EnumerateObject())
        {
            // A name beyond what a client takes is no entry a server of ours wrote.
            if (child.Value.ValueKind == JsonValueKind.Object && StoreJson.Name(child) is { } id && TreeKey.IsValid(id)
                && CommunityTextLimits.AreTaken(StoreJson.Text(StoreJson.Child(child.Value, StoreKeys.NameKey))))
            {
                entries.Add(Read(id, child.Value));
            }
        }
        return entries;
    }

    private static LevelListEntry Read(string id, JsonElement entry)
    {
        // A rating that is missing, not a number or too large for a finite float becomes 0.
        var rating = StoreJson.Child(entry, StoreKeys.RatingKey) is { ValueKind: JsonValueKind.Number } number && number.TryGetSingle(out var value)
            && float.IsFinite(value) ? value : 0f;
        var stats = new LevelStats(id, StoreJson.Text(StoreJson.Child(entry, StoreKeys.NameKey)), StoreJson.Text(StoreJson.Child(entry, StoreKeys.UploadKey)),
            rating, Count(entry, StoreKeys.DownloadsNode), Count(entry, StoreKeys.CompletionKey), Count(entry, StoreKeys.VotesKey));
        var userId = StoreJson.Text(StoreJson.Child(entry, StoreKeys.UserIdKey));
        var data = StoreJson.Child(entry, StoreKeys.DataKey) is { ValueKind: JsonValueKind.Object } level ? level.GetRawText() : null;
        return new LevelListEntry(stats, userId.Length > 0 ? userId : null, data);
    }

    /// <summary>
    /// Digits in a string count too: "12" gives 12, while -1 and 3000000000 give 0.
    /// </summary>
    private static int Count(JsonElement entry, string key) =>
        StoreJson.Integer(StoreJson.Child(entry, key)) is long n and >= 0 and <= int.MaxValue ? (int)n : 0;
}
