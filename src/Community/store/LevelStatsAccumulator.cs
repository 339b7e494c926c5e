using System.Globalization;
using System.Text.Json;

namespace Data;

/// <summary>
/// Builds the list entries from the stored leaves of levels, fed in path order: the same counts as
/// <see cref="LevelStatsReader"/> gives from the JSON, without rebuilding any of it.
/// </summary>
internal sealed class LevelStatsAccumulator(Action<LevelStats, string?, long> onLevel)
{
    private string? _level;
    private string? _userId;
    private string _name = "";
    private string _upload = "";
    private int _downloads;
    private int _completion;
    private int _votes;
    private long _ratingSum;
    private string? _record;

    /// <summary>One leaf; <paramref name="relative"/> is its path below the Levels node.</summary>
    public void Add(ReadOnlySpan<char> relative, string value)
    {
        var slash = relative.IndexOf('/');
        if (slash < 0)
        {
            // A level that is a single value is no level.
            Flush();
            return;
        }
        var level = relative[..slash];
        if (_level is null || !level.SequenceEqual(_level))
        {
            Flush();
            _level = level.ToString();
        }
        AddField(relative[(slash + 1)..], value);
    }

    /// <summary>Hands over the level in progress (its entry, its UserId as stored, its sum of ratings); call once after the last leaf.</summary>
    public void Flush()
    {
        if (_level is not null)
        {
            var rating = _votes >= 1 ? (float)_ratingSum / _votes : 0f;
            onLevel(new LevelStats(_level, _name, _upload, rating, _downloads, _completion, _votes), _userId, _ratingSum);
        }
        _level = null;
        _userId = null;
        _name = "";
        _upload = "";
        _downloads = _completion = _votes = 0;
        _ratingSum = 0;
        _record = null;
    }

    private void AddField(ReadOnlySpan<char> field, string value)
    {
        if (field.SequenceEqual(StoreKeys.NameKey))
        {
            _name = Text(value);
        }
        else if (field.SequenceEqual(StoreKeys.UploadKey))
        {
            _upload = Integer(value) is long ticks ? ticks.ToString(CultureInfo.InvariantCulture) : "";
        }
        else if (field.SequenceEqual(StoreKeys.UserIdKey))
        {
            _userId = value;
        }
        else if (field.StartsWith(StoreKeys.DownloadsNode + "/"))
        {
            AddRecordLeaf(field[(StoreKeys.DownloadsNode.Length + 1)..], value);
        }
    }

    /// <summary>A record counts once it holds any leaf; only its own Rating and Score leaves are read.</summary>
    private void AddRecordLeaf(ReadOnlySpan<char> leaf, string value)
    {
        var slash = leaf.IndexOf('/');
        if (slash < 0)
        {
            // A record that is no object was not written by a player: it is not counted.
            return;
        }
        var record = leaf[..slash];
        if (_record is null || !record.SequenceEqual(_record))
        {
            _record = record.ToString();
            _downloads++;
        }
        var key = leaf[(slash + 1)..];
        if (key.SequenceEqual(StoreKeys.ScoreKey) && Int32(value) > 0)
        {
            _completion++;
        }
        else if (key.SequenceEqual(StoreKeys.RatingKey) && Int32(value) is var rating and >= 1)
        {
            _ratingSum += rating;
            _votes++;
        }
    }

    private static int Int32(string json) => Integer(json) is long n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;

    /// <summary>A stored JSON number, or a text of decimal digits; anything else is null.</summary>
    private static long? Integer(string json)
    {
        if (json.Length >= 2 && json[0] == '"' && json[^1] == '"' && !json.Contains('\\'))
        {
            return long.TryParse(json.AsSpan(1, json.Length - 2), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var text) ? text : null;
        }
        if (json.Length > 0 && json[0] != '"')
        {
            return long.TryParse(json, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;
        }
        using var document = StoreJson.Parse(json);
        return StoreJson.Integer(document?.RootElement);
    }

    private static string Text(string json)
    {
        using var document = json.Length > 0 && json[0] == '"' ? StoreJson.Parse(json) : null;
        return StoreJson.Text(document?.RootElement);
    }
}
