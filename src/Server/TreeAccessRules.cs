using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Who may write what: a level is created only by a push of the player named in it, removed only by its owner,
/// and each player writes only their own download record of an existing level. Nothing else is writable.
/// The checks read the tree through the write itself, so they see exactly the tree that the write changes.
/// </summary>
public sealed class TreeAccessRules(PublishedLevelValidator levels, IOptions<CommunityServerOptions> options)
{
    private const int MinRating = 1;
    private const int MaxScore = 100;

    private static readonly string[] _downloadKeys =
        [StoreKeys.RatingKey, StoreKeys.DateKey, StoreKeys.PlayedKey, StoreKeys.ScoreKey, StoreKeys.BestKey];

    private readonly int _maxRating = options.Value.MaxRating;

    public static bool MayRead(TreePath path) => path.Depth >= 1 && path.Names[0] == StoreKeys.LevelsNode;

    /// <summary>
    /// Null when <paramref name="callerId"/> may set the node to <paramref name="value"/> (null removes it);
    /// only a push (<paramref name="isPush"/>) creates a level.
    /// </summary>
    public string? CheckWrite(TreeWrite tree, TreePath path, JsonNode? value, string callerId, bool isPush)
    {
        var names = path.Names;
        if (names.Count < 2 || names[0] != StoreKeys.LevelsNode)
        {
            return "Only single levels and download records are writable";
        }
        var level = TreePath.Of(StoreKeys.LevelsNode, names[1]);
        var exists = tree.Exists(level);
        if (names.Count == 2)
        {
            return value is null ? CheckDelete(exists, tree.ReadLeaf(level.Child(StoreKeys.UserIdKey)), callerId) : CheckCreate(exists, value, callerId, isPush);
        }
        if (names[2] != StoreKeys.DownloadsNode || names.Count < 4)
        {
            return "A published level cannot be changed";
        }
        if (!exists)
        {
            return "No such level";
        }
        if (names[3] != callerId)
        {
            return "Players write only their own download record";
        }
        return CheckDownload(names, value);
    }

    private static string? CheckDelete(bool exists, string? ownerJson, string callerId) =>
        exists && ownerJson == JsonValue.Create(callerId).ToJsonString() ? null : "Only its owner deletes a level";

    // Ids are generated keys, made by a push: a client-chosen id such as "0" would turn the list into an array.
    private string? CheckCreate(bool exists, JsonNode value, string callerId, bool isPush) =>
        exists ? "A published level cannot be replaced"
        : !isPush ? "A new level is published by POST, which makes its id"
        : levels.Check(value, callerId);

    private string? CheckDownload(IReadOnlyList<string> names, JsonNode? value)
    {
        switch (names.Count)
        {
            case 4 when value is null:
                return null;
            case 4 when value is JsonObject record:
                return record.All(field => _downloadKeys.Contains(field.Key) && IsFieldValue(field.Key, field.Value))
                    ? null
                    : FieldRule;
            case 5 when _downloadKeys.Contains(names[4]):
                return value is null || IsFieldValue(names[4], value) ? null : FieldRule;
            default:
                return "A download record holds Rating, Date, Played, Score and Best only";
        }
    }

    private string FieldRule =>
        $"Download fields are decimal texts: Rating {MinRating} to {_maxRating}, Score and Best 0 to {MaxScore}, Date and Played ticks";

    // Every player's record counts in the list of all: a rating or score out of range would skew it for everyone.
    private bool IsFieldValue(string key, JsonNode? node) => ParseDecimal(node) is { } number && key switch
    {
        StoreKeys.RatingKey => number >= MinRating && number <= _maxRating,
        StoreKeys.ScoreKey or StoreKeys.BestKey => number >= 0 && number <= MaxScore,
        _ => number >= 0 && number <= DateTime.MaxValue.Ticks,
    };

    private static long? ParseDecimal(JsonNode? node) =>
        node is JsonValue value
        && value.GetValueKind() == JsonValueKind.String
        && value.GetValue<string>() is { Length: > 0 } text
        && (text[0] is >= '0' and <= '9' || text[0] == '-')
        && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;
}
