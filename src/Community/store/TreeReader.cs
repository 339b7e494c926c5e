using System.Buffers;
using System.Data.Common;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>
/// The reads of the tree kept as one row per leaf, in SQL that every store's provider runs alike: paths compare by
/// character code, so a node and everything under it is one range of the path index.
/// </summary>
public static class TreeReader
{
    public static string? Read(DbConnection connection, TreePath path) => ReadSubtree(connection, SqliteTreeStore.PathText(path));

    /// <summary>
    /// The children of the node within <paramref name="range"/>, as one object; null when none. Children are taken
    /// in the character order of their paths, which is key order for generated keys; the range scan reads only the slice.
    /// </summary>
    public static string? ReadRange(DbConnection connection, TreePath path, KeyRange range)
    {
        if (range.LimitToFirst == 0 || range.LimitToLast == 0)
        {
            return null;
        }
        var text = SqliteTreeStore.PathText(path);
        var prefix = text.Length == 0 ? "" : text + "/";
        var low = prefix + (range.StartAt ?? "");
        var high = range.EndAt is null ? (text.Length == 0 ? "\U0010FFFF" : text + "0") : prefix + range.EndAt + "0";
        if (range.LimitToLast is { } last)
        {
            low = LastChildStart(connection, prefix, low, high, last) ?? low;
        }
        return ReadChildren(connection, prefix, low, high, range.LimitToFirst ?? int.MaxValue);
    }

    /// <summary>Every level's entry, or only those published by <paramref name="userId"/>, in key order; null when there are none.</summary>
    public static List<LevelStats>? ListLevels(DbConnection connection, string? userId)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, name, upload, downloads, completion, votes, rating_sum FROM level_stats"
            + (userId is null ? "" : " WHERE user_id = @user") + " ORDER BY id";
        command.AddValue("@user", StoredUserId(userId ?? ""));
        var list = new List<LevelStats>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                list.Add(Stats(reader));
            }
        }
        // Rows come in character order, which is key order except for index keys and the rare high character.
        if (!IsInKeyOrder(list))
        {
            list.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.LevelId, b.LevelId));
        }
        return list.Count == 0 ? null : list;
    }

    /// <summary>
    /// The list entries whose key of <paramref name="order"/> lies within the inclusive bounds, the first
    /// <paramref name="count"/> of them in that order (or the last ones, from the end, when <paramref name="fromEnd"/>),
    /// each with its level's data for the picture, in the order read. The index of the key column serves the whole read.
    /// </summary>
    public static List<LevelListEntry> ReadOrdered(
        DbConnection connection, OrderMode order, string? low, string? high, int count, bool fromEnd, string? userId)
    {
        var entries = new List<LevelListEntry>();
        if (count <= 0)
        {
            return entries;
        }
        var key = TreeWrite.KeyColumn(order);
        using (var command = connection.CreateCommand())
        {
            var conditions = new List<string>();
            if (low is not null)
            {
                conditions.Add(key + " >= @low");
                command.AddValue("@low", low);
            }
            if (high is not null)
            {
                conditions.Add(key + " <= @high");
                command.AddValue("@high", high);
            }
            if (userId is not null)
            {
                conditions.Add("user_id = @user");
                command.AddValue("@user", StoredUserId(userId));
            }
            command.CommandText = "SELECT id, name, upload, downloads, completion, votes, rating_sum, user_id FROM level_stats"
                + (conditions.Count == 0 ? "" : " WHERE " + string.Join(" AND ", conditions))
                + $" ORDER BY {key} {(fromEnd ? "DESC" : "ASC")} LIMIT @count";
            command.AddValue("@count", (long)count);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                entries.Add(new LevelListEntry(Stats(reader), reader.IsDBNull(7) ? null : UserIdOf(reader.GetString(7)), null));
            }
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var data = ReadSubtree(connection, StoreKeys.LevelsNode + "/" + entries[i].Stats.LevelId + "/" + StoreKeys.DataKey);
            entries[i] = entries[i] with { Data = data };
        }
        return entries;
    }

    /// <summary>One page of the list, in its order either way round, read through the index of the order's key.</summary>
    public static LevelPage ReadPage(DbConnection connection, LevelPageQuery query)
    {
        var size = Math.Max(0, query.Size);
        var read = ReadOrdered(connection, query.Order, query.Descending ? null : query.After, query.Descending ? query.After : null,
            size == 0 ? 0 : size + (query.After is null ? 1 : 2), query.Descending, query.UserId);
        return LevelPage.From(read, query with { Size = size });
    }

    public static bool Exists(DbConnection connection, TreePath path)
    {
        var text = SqliteTreeStore.PathText(path);
        using var command = connection.CreateCommand();
        command.CommandText = text.Length == 0
            ? "SELECT EXISTS (SELECT 1 FROM nodes)"
            : "SELECT EXISTS (SELECT 1 FROM nodes WHERE path = @path OR (path >= @low AND path < @high))";
        command.AddValue("@path", text);
        command.AddValue("@low", text + "/");
        command.AddValue("@high", text + "0");
        return DbCommandParameters.IsTrue(command.ExecuteScalar());
    }

    /// <summary>The children whose <paramref name="childKey"/> holds <paramref name="jsonValue"/> (given as JSON), as one object in key order; null when none.</summary>
    public static string? Query(DbConnection connection, TreePath path, string childKey, string jsonValue)
    {
        var matches = FindChildrenWithValue(connection, SqliteTreeStore.PathText(path), childKey, jsonValue);
        return matches.Count == 0 ? null : WriteMatches(connection, matches);
    }

    /// <summary>The level_stats table keeps a level's UserId as its stored JSON.</summary>
    private static string StoredUserId(string userId) => JsonValue.Create(userId).ToJsonString();

    private static string? UserIdOf(string json)
    {
        using var document = StoreJson.Parse(json);
        return StoreJson.Text(document?.RootElement) is { Length: > 0 } id ? id : null;
    }

    private static LevelStats Stats(DbDataReader reader)
    {
        var votes = (int)reader.GetInt64(5);
        var rating = votes >= 1 ? (float)reader.GetInt64(6) / votes : 0f;
        return new LevelStats(reader.GetString(0), reader.GetString(1), reader.GetString(2), rating, (int)reader.GetInt64(3), (int)reader.GetInt64(4), votes);
    }

    private static bool IsInKeyOrder(List<LevelStats> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            if (TreeKeyComparer.Instance.Compare(list[i - 1].LevelId, list[i].LevelId) > 0)
            {
                return false;
            }
        }
        return true;
    }

    internal static string? ReadSubtree(DbConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        if (path.Length == 0)
        {
            command.CommandText = "SELECT path, value FROM nodes ORDER BY path";
        }
        else
        {
            // One range scan over the key: the node itself and everything under "path/".
            command.CommandText = "SELECT path, value FROM nodes WHERE path >= @low AND path < @high ORDER BY path";
            command.AddValue("@low", path);
            command.AddValue("@high", path + "0");
        }
        var tree = new JsonTreeBuilder();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var rowPath = reader.GetString(0);
                if (TryRelative(rowPath, path, out var relative))
                {
                    tree.Add(relative, reader.GetString(1));
                }
            }
        }
        return tree.IsEmpty ? null : ToJson(tree.Root.Write);
    }

    private static string? ReadChildren(DbConnection connection, string prefix, string low, string high, int limit)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT path, value FROM nodes WHERE path >= @low AND path < @high ORDER BY path";
        command.AddValue("@low", low);
        command.AddValue("@high", high);
        var tree = new JsonTreeBuilder();
        var children = 0;
        var child = "";
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                var relative = reader.GetString(0).AsSpan(prefix.Length);
                var name = ChildName(relative);
                if (children == 0 || !name.SequenceEqual(child))
                {
                    if (children == limit)
                    {
                        break;
                    }
                    children++;
                    child = name.ToString();
                }
                tree.Add(relative, reader.GetString(1));
            }
        }
        return tree.IsEmpty ? null : ToJson(tree.Root.Write);
    }

    /// <summary>Where the last <paramref name="count"/> children of the slice begin, read backwards from its end.</summary>
    private static string? LastChildStart(DbConnection connection, string prefix, string low, string high, int count)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT path FROM nodes WHERE path >= @low AND path < @high ORDER BY path DESC";
        command.AddValue("@low", low);
        command.AddValue("@high", high);
        var children = 0;
        var child = "";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var name = ChildName(reader.GetString(0).AsSpan(prefix.Length));
            if (children == 0 || !name.SequenceEqual(child))
            {
                if (children == count)
                {
                    return prefix + child;
                }
                children++;
                child = name.ToString();
            }
        }
        return null;
    }

    private static ReadOnlySpan<char> ChildName(ReadOnlySpan<char> relative)
    {
        var slash = relative.IndexOf('/');
        return slash < 0 ? relative : relative[..slash];
    }

    private static bool TryRelative(string rowPath, string path, out ReadOnlySpan<char> relative)
    {
        relative = default;
        if (path.Length == 0)
        {
            relative = rowPath;
            return true;
        }
        if (rowPath.Length == path.Length)
        {
            return rowPath == path;
        }
        if (rowPath[path.Length] != '/' || !rowPath.StartsWith(path, StringComparison.Ordinal))
        {
            return false;
        }
        relative = rowPath.AsSpan(path.Length + 1);
        return true;
    }

    private static List<string> FindChildrenWithValue(DbConnection connection, string parent, string childKey, string jsonValue)
    {
        using var command = connection.CreateCommand();
        // The prefix serves a store whose index holds only the start of each value; the whole value decides.
        command.CommandText = "SELECT parent FROM nodes WHERE name = @name AND substr(value, 1, 100) = substr(@value, 1, 100) AND value = @value";
        command.AddValue("@name", childKey);
        command.AddValue("@value", jsonValue);
        var prefix = parent.Length == 0 ? "" : parent + "/";
        var matches = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var child = reader.GetString(0);
            if (child.Length > prefix.Length
                && child.StartsWith(prefix, StringComparison.Ordinal)
                && child.IndexOf('/', prefix.Length) < 0)
            {
                matches.Add(child);
            }
        }
        return matches;
    }

    private static string WriteMatches(DbConnection connection, List<string> matches)
    {
        var ordered = matches.OrderBy(LastName, TreeKeyComparer.Instance).ToList();
        return ToJson(writer =>
        {
            writer.WriteStartObject();
            foreach (var child in ordered)
            {
                writer.WritePropertyName(LastName(child));
                writer.WriteRawValue(ReadSubtree(connection, child) ?? "null", skipInputValidation: true);
            }
            writer.WriteEndObject();
        });
    }

    private static string LastName(string path) => path[(path.LastIndexOf('/') + 1)..];

    internal static string ToJson(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
