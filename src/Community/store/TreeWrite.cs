/*
 * Stores a JSON tree as one row per scalar leaf, keyed by its slash-joined path, and keeps the
 * level_stats table in step with those rows. Set, ReadLeaf and Exists work on the nodes table, and
 * Set also records which levels it touched. Several writes can share one instance and its
 * transaction. CountLevels must then run after the last of them and before the commit, because it
 * rebuilds the touched entries from the rows as they stand. Subtrees are selected by text range,
 * which relies on paths comparing by character code.
 */
using System.Text.Json.Nodes;
using System.Data;
using System.Data.Common;

namespace Data;

/// <summary>
/// The steps of one write inside its transaction: clear the node and what it replaces, then insert its leaves;
/// at the end, count again the levels it touched.
/// </summary>
public sealed class TreeWrite(StatementCache statements, DbTransaction transaction, Action<TreePath>? beforeAccess = null)
{
    private const string LevelsPrefix = StoreKeys.LevelsNode + "/";

    private readonly HashSet<string> _touchedLevels = [];
    /// <summary>
    /// Once true it stays true and overrides the set of touched levels, so TouchedLevels gives null
    /// and CountLevels rebuilds the whole table.
    /// </summary>
    private bool _allLevels;

    /// <summary>
    /// Replaces whatever the path held. A null node yields no leaves, so setting null is a delete.
    /// The path is marked as touched before the checks, so a write that throws still has its level
    /// recounted, from whatever rows are there by then.
    /// </summary>
    public void Set(TreePath path, JsonNode? node)
    {
        var text = SqliteTreeStore.PathText(path);
        beforeAccess?.Invoke(path);
        Touch(path);
        // Checked before the first delete, so a node that is too deep or has an invalid key throws
        // while the old rows are still in place.
        CheckDepth(path.Depth, node);
        DeleteAncestorLeaves(path);
        DeleteSubtree(text);
        // The parameters are added once and only their values change from leaf to leaf, so one
        // command serves the whole node.
        var insert = Command("INSERT INTO nodes (path, parent, name, value) VALUES (@path, @parent, @name, @value)");
        var pathParameter = insert.AddParameter("@path", DbType.String);
        var parentParameter = insert.AddParameter("@parent", DbType.String);
        var nameParameter = insert.AddParameter("@name", DbType.String);
        var valueParameter = insert.AddParameter("@value", DbType.String);
        foreach (var (leafPath, parent, name, value) in Leaves(text, path.Last, node))
        {
            pathParameter.Value = leafPath;
            parentParameter.Value = parent;
            nameParameter.Value = name;
            valueParameter.Value = value;
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>The stored JSON of a single value, or null when the path holds none.</summary>
    public string? ReadLeaf(TreePath path)
    {
        beforeAccess?.Invoke(path);
        var select = Command("SELECT value FROM nodes WHERE path = @path");
        select.AddValue("@path", SqliteTreeStore.PathText(path));
        // A missing row gives null here, and text comes back as stored JSON, so a string value
        // still has its quotes.
        return select.ExecuteScalar() as string;
    }

    public bool Exists(TreePath path)
    {
        var text = SqliteTreeStore.PathText(path);
        beforeAccess?.Invoke(path);
        // The character after '/' is '0', so the range from "a/b/" up to "a/b0" holds every path
        // below "a/b", such as "a/b/c", but not the sibling "a/bc". The equality covers a leaf
        // stored at the path itself.
        var select = Command("SELECT EXISTS (SELECT 1 FROM nodes WHERE path = @path OR (path >= @low AND path < @high))");
        select.AddValue("@path", text);
        select.AddValue("@low", text + "/");
        select.AddValue("@high", text + "0");
        return DbCommandParameters.IsTrue(select.ExecuteScalar());
    }

    /// <summary>The levels the write changed, or null when it may have changed any.</summary>
    internal IReadOnlyCollection<string>? TouchedLevels => _allLevels ? null : _touchedLevels;

    internal void RecountAll() => _allLevels = true;

    /// <summary>Brings the list entries of the touched levels up to date with their leaves.</summary>
    internal void CountLevels()
    {
        if (_allLevels)
        {
            var clear = Command("DELETE FROM level_stats");
            clear.ExecuteNonQuery();
            CountRange(LevelsPrefix, StoreKeys.LevelsNode + "0");
            return;
        }
        var delete = Command("DELETE FROM level_stats WHERE id = @id");
        var id = delete.AddParameter("@id", DbType.String);
        // Each old entry goes before the count, so a level whose leaves are all gone ends without
        // an entry, and the insert cannot collide on the primary key.
        foreach (var level in _touchedLevels)
        {
            id.Value = level;
            delete.ExecuteNonQuery();
            CountLevel(level);
        }
    }

    /// <summary>
    /// The root, or the levels node itself, can change any level, so both ask for a full recount. A
    /// deeper path under the levels node touches just the level named by its second part, and paths
    /// elsewhere touch none.
    /// </summary>
    private void Touch(TreePath path)
    {
        if (path.Depth == 0 || (path.Names[0] == StoreKeys.LevelsNode && path.Depth == 1))
        {
            _allLevels = true;
        }
        else if (path.Names[0] == StoreKeys.LevelsNode)
        {
            _touchedLevels.Add(path.Names[1]);
        }
    }

    private void CountRange(string low, string high)
    {
        // Path order keeps the leaves of one level next to each other, as they share the prefix
        // that ends in the slash after its id.
        var select = Command("SELECT path, value FROM nodes WHERE path >= @low AND path < @high ORDER BY path");
        select.AddValue("@low", low);
        select.AddValue("@high", high);
        Count(select);
    }

    /// <summary>
    /// Counts one level from the leaves that count (its first leaf, so that a level of other leaves still has an
    /// entry, its listed fields and its download records), not from the level's data.
    /// </summary>
    private void CountLevel(string level)
    {
        var prefix = LevelsPrefix + level + "/";
        // UNION drops duplicate rows, so a first leaf that is also the name or a download record
        // reaches the counter once.
        var select = Command("""
            SELECT path, value FROM (SELECT path, value FROM nodes WHERE path >= @low AND path < @high ORDER BY path LIMIT 1) AS first_leaf
            UNION SELECT path, value FROM nodes WHERE path >= @records AND path < @recordsEnd
            UNION SELECT path, value FROM nodes WHERE path IN (@name, @upload, @user)
            ORDER BY path
            """);
        select.AddValue("@low", prefix);
        select.AddValue("@high", LevelsPrefix + level + "0");
        select.AddValue("@records", prefix + StoreKeys.DownloadsNode + "/");
        select.AddValue("@recordsEnd", prefix + StoreKeys.DownloadsNode + "0");
        select.AddValue("@name", prefix + StoreKeys.NameKey);
        select.AddValue("@upload", prefix + StoreKeys.UploadKey);
        select.AddValue("@user", prefix + StoreKeys.UserIdKey);
        Count(select);
    }

    /// <summary>The columns of a list entry: its counts, then one ordering key per order.</summary>
    internal static readonly string[] StatsColumns =
        ["id", "user_id", "name", "upload", "downloads", "completion", "votes", "rating_sum", .. LevelOrderKey.Orders.Select(KeyColumn)];

    /// <summary>
    /// Lower-cased without regard to culture, so the schema and the insert agree on the column name
    /// on any machine. The name is spliced into the SQL text, as identifiers cannot be parameters.
    /// </summary>
    internal static string KeyColumn(OrderMode order) => "by_" + order.ToString().ToLowerInvariant();

    /// <summary>The list entries' table; <paramref name="text"/> is the provider's text type that compares by character code.</summary>
    internal static string StatsSchema(string text) => $"""
        CREATE TABLE IF NOT EXISTS level_stats (
            id {text} NOT NULL PRIMARY KEY,
            user_id {text},
            name {text} NOT NULL,
            upload {text} NOT NULL,
            downloads BIGINT NOT NULL,
            completion BIGINT NOT NULL,
            votes BIGINT NOT NULL,
            rating_sum BIGINT NOT NULL,
            {string.Join(",\n", LevelOrderKey.Orders.Select(order => KeyColumn(order) + " " + text + " NOT NULL"))}
        );
        CREATE INDEX IF NOT EXISTS level_stats_by_user ON level_stats (user_id);
        {string.Join("\n", LevelOrderKey.Orders.Select(order => $"CREATE INDEX IF NOT EXISTS level_stats_{KeyColumn(order)} ON level_stats ({KeyColumn(order)});"))}
        """;

    /// <summary>Counts first, then writes: a provider may not run a statement while a reader is open on its connection.</summary>
    private void Count(DbCommand select)
    {
        var entries = new List<(LevelStats Stats, string? UserId, long RatingSum)>();
        var counter = new LevelStatsAccumulator((stats, userId, ratingSum) => entries.Add((stats, userId, ratingSum)));
        using (var reader = select.ExecuteReader())
        {
            while (reader.Read())
            {
                // A damaged file can hand back rows outside the range asked for: they count for no level.
                if (!reader.IsDBNull(0) && !reader.IsDBNull(1) && reader.GetString(0) is var path && path.StartsWith(LevelsPrefix, StringComparison.Ordinal))
                {
                    counter.Add(path.AsSpan(LevelsPrefix.Length), reader.GetString(1));
                }
            }
        }
        // Flushed before the insert loop, so that anything the counter still hands over lands in
        // entries.
        counter.Flush();
        var insert = Command($"INSERT INTO level_stats ({string.Join(", ", StatsColumns)}) VALUES ({string.Join(", ", StatsColumns.Select(c => "@" + c))})");
        // Positions follow StatsColumns: 4 to 7 are the whole-number counts and the rest are text.
        // A column added or moved there must be matched here and in the indexes below.
        var parameters = StatsColumns.Select((name, i) => insert.AddParameter("@" + name, i is >= 4 and < 8 ? DbType.Int64 : DbType.String)).ToArray();
        foreach (var (stats, userId, ratingSum) in entries)
        {
            parameters[0].Value = stats.LevelId;
            // ADO.NET takes a database null as DBNull, and user_id is one of the columns that may
            // be null.
            parameters[1].Value = (object?)userId ?? DBNull.Value;
            parameters[2].Value = stats.Name;
            parameters[3].Value = stats.Upload;
            parameters[4].Value = (long)stats.Downloads;
            parameters[5].Value = (long)stats.Completion;
            parameters[6].Value = (long)stats.Votes;
            parameters[7].Value = ratingSum;
            for (var i = 0; i < LevelOrderKey.Orders.Length; i++)
            {
                parameters[8 + i].Value = LevelOrderKey.Of(LevelOrderKey.Orders[i], stats);
            }
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Every object or array adds one to the depth: at a path of depth 2, {"a":{"b":1}} is checked
    /// at 2, 3 and 4. Null children are checked too, though they store nothing. Array items need no
    /// key check because their names are their indexes.
    /// </summary>
    private static void CheckDepth(int depth, JsonNode? node)
    {
        if (depth > TreeKey.MaxDepth)
        {
            throw new StoreException("Path too deep");
        }
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj)
                {
                    if (!TreeKey.IsValid(name))
                    {
                        throw new StoreException("Invalid key");
                    }
                    CheckDepth(depth + 1, child);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    CheckDepth(depth + 1, child);
                }
                break;
        }
    }

    /// <summary>A value written below a leaf turns that leaf into an object, as in the hosted tree.</summary>
    private void DeleteAncestorLeaves(TreePath path)
    {
        var delete = Command("DELETE FROM nodes WHERE path = @path");
        var parameter = delete.AddParameter("@path", DbType.String);
        // For "a/b/c" this deletes the rows at exactly "a/b" and "a", then stops before the root.
        // Rows beside the path are kept.
        for (var ancestor = path.Parent(); ancestor.Depth > 0; ancestor = ancestor.Parent())
        {
            parameter.Value = ancestor.ToString();
            delete.ExecuteNonQuery();
        }
    }

    private void DeleteSubtree(string path)
    {
        // The root has no leading text to build a range from, so it clears the table outright.
        if (path.Length == 0)
        {
            var all = Command("DELETE FROM nodes");
            all.ExecuteNonQuery();
            return;
        }
        var delete = Command("DELETE FROM nodes WHERE path = @path OR (path >= @low AND path < @high)");
        delete.AddValue("@path", path);
        delete.AddValue("@low", path + "/");
        delete.AddValue("@high", path + "0");
        delete.ExecuteNonQuery();
    }

    /// <summary>
    /// Walks the node depth first and yields its scalars. At path "x",
    /// {"a":{"b":1},"c":[true,null]} gives "x/a/b" with 1 and "x/c/0" with true. Nulls, empty
    /// objects and empty arrays yield nothing, so they leave no trace in the table.
    /// </summary>
    internal static IEnumerable<(string Path, string Parent, string Name, string Value)> Leaves(string path, string name, JsonNode? node)
    {
        switch (node)
        {
            case null:
                yield break;
            case JsonObject obj:
                foreach (var (childName, child) in obj)
                {
                    foreach (var leaf in Leaves(Join(path, childName), childName, child))
                    {
                        yield return leaf;
                    }
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    var index = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    foreach (var leaf in Leaves(Join(path, index), index, array[i]))
                    {
                        yield return leaf;
                    }
                }
                break;
            default:
                // The parent is the text before the last slash: "a" for "a/b", and empty for a
                // top-level "a".
                var slash = path.LastIndexOf('/');
                yield return (path, slash < 0 ? "" : path[..slash], name, node.ToJsonString());
                break;
        }
    }

    /// <summary>
    /// Without the empty case, children of the root would be stored with a leading slash.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    private DbCommand Command(string sql) => statements.Get(sql, transaction);
}
