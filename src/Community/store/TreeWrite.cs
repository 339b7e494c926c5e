/*
 * Stores a JSON value as one row per leaf and keeps the level list in step with it. Set runs its
 * checks, deletes what the new value replaces, then inserts, noting which levels it touched; it
 * may run many times in one write. CountLevels has to come after the last Set and before the
 * commit, or level_stats keeps old numbers. Nothing here commits: the transaction belongs to the
 * caller. Commands come from a shared cache by SQL text, and asking for the same text again clears
 * the parameters of the earlier use.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>
/// The steps of one write inside its transaction: clear the node and what it replaces, then insert its leaves;
/// at the end, count again the levels it touched.
/// </summary>
public sealed class TreeWrite(StatementCache statements, SqliteTransaction transaction)
{
    private const string LevelsPrefix = StoreKeys.LevelsNode + "/";

    private readonly HashSet<string> _touchedLevels = [];
    /// <summary>
    /// Overrides the set: once true, CountLevels rebuilds the whole table and ignores the single
    /// levels.
    /// </summary>
    private bool _allLevels;

    public void Set(TreePath path, JsonNode? node)
    {
        // The key and depth checks come before the deletes, so a refused value fails before this
        // call has changed any row.
        var text = SqliteTreeStore.PathText(path);
        Touch(path);
        CheckDepth(path.Depth, node);
        DeleteAncestorLeaves(path);
        // The insert has no conflict clause, so old rows must be gone before new ones with the
        // same path go in. An empty object has no leaves, which makes setting one the same as
        // removing the node.
        DeleteSubtree(text);
        var insert = Command("INSERT INTO nodes (path, parent, name, value) VALUES ($path, $parent, $name, $value)");
        var pathParameter = insert.Parameters.Add("$path", SqliteType.Text);
        var parentParameter = insert.Parameters.Add("$parent", SqliteType.Text);
        var nameParameter = insert.Parameters.Add("$name", SqliteType.Text);
        var valueParameter = insert.Parameters.Add("$value", SqliteType.Text);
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
        // An object at the path has no row, so it reads as null here just like a missing node; a
        // text comes back with its JSON quotes.
        var select = Command("SELECT value FROM nodes WHERE path = $path");
        select.Parameters.AddWithValue("$path", SqliteTreeStore.PathText(path));
        return select.ExecuteScalar() as string;
    }

    public bool Exists(TreePath path)
    {
        var text = SqliteTreeStore.PathText(path);
        var select = Command("SELECT EXISTS (SELECT 1 FROM nodes WHERE path = $path OR (path >= $low AND path < $high))");
        select.Parameters.AddWithValue("$path", text);
        select.Parameters.AddWithValue("$low", text + "/");
        select.Parameters.AddWithValue("$high", text + "0");
        return Convert.ToInt64(select.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    }

    /// <summary>The levels the write changed, or null when it may have changed any.</summary>
    internal IReadOnlyCollection<string>? TouchedLevels => _allLevels ? null : _touchedLevels;

    internal void RecountAll() => _allLevels = true;

    /// <summary>Brings the list entries of the touched levels up to date with their leaves.</summary>
    internal void CountLevels()
    {
        if (_allLevels)
        {
            // Count only inserts, so the old entries have to go first or their ids would clash.
            var clear = Command("DELETE FROM level_stats");
            clear.ExecuteNonQuery();
            CountRange(LevelsPrefix, StoreKeys.LevelsNode + "0");
            return;
        }
        var delete = Command("DELETE FROM level_stats WHERE id = $id");
        var id = delete.Parameters.Add("$id", SqliteType.Text);
        // The delete command keeps its parameter through the loop because the counting asks the
        // cache for other SQL texts.
        foreach (var level in _touchedLevels)
        {
            id.Value = level;
            delete.ExecuteNonQuery();
            CountLevel(level);
        }
    }

    /// <summary>
    /// A write at the root or at the levels node may replace any level, so all are counted again;
    /// one at or below a single level marks just that level. Other paths mark nothing.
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
        var select = Command("SELECT path, value FROM nodes WHERE path >= $low AND path < $high ORDER BY path");
        select.Parameters.AddWithValue("$low", low);
        select.Parameters.AddWithValue("$high", high);
        Count(select);
    }

    /// <summary>
    /// Counts one level from the leaves that count (its first leaf, so that a level of other leaves still has an
    /// entry, its listed fields and its download records), not from the level's data.
    /// </summary>
    private void CountLevel(string level)
    {
        var prefix = LevelsPrefix + level + "/";
        // UNION, unlike UNION ALL, drops repeats: the first leaf may also be a download record or
        // a listed field and must not be counted twice. The level's other leaves are left out of
        // the result, however many there are.
        var select = Command("""
            SELECT path, value FROM (SELECT path, value FROM nodes WHERE path >= $low AND path < $high ORDER BY path LIMIT 1)
            UNION SELECT path, value FROM nodes WHERE path >= $records AND path < $recordsEnd
            UNION SELECT path, value FROM nodes WHERE path IN ($name, $upload, $user)
            ORDER BY path
            """);
        select.Parameters.AddWithValue("$low", prefix);
        select.Parameters.AddWithValue("$high", LevelsPrefix + level + "0");
        select.Parameters.AddWithValue("$records", prefix + StoreKeys.DownloadsNode + "/");
        select.Parameters.AddWithValue("$recordsEnd", prefix + StoreKeys.DownloadsNode + "0");
        select.Parameters.AddWithValue("$name", prefix + StoreKeys.NameKey);
        select.Parameters.AddWithValue("$upload", prefix + StoreKeys.UploadKey);
        select.Parameters.AddWithValue("$user", prefix + StoreKeys.UserIdKey);
        Count(select);
    }

    private void Count(SqliteCommand select)
    {
        var insert = Command("""
            INSERT INTO level_stats (id, user_id, name, upload, downloads, completion, votes, rating_sum)
            VALUES ($id, $user, $name, $upload, $downloads, $completion, $votes, $sum)
            """);
        // The order must match the indexes used in the callback: the first four are texts, the
        // other four integers.
        var parameters = new[] { "$id", "$user", "$name", "$upload", "$downloads", "$completion", "$votes", "$sum" }
            .Select((name, i) => insert.Parameters.Add(name, i < 4 ? SqliteType.Text : SqliteType.Integer)).ToArray();
        var counter = new LevelStatsAccumulator((stats, userId, ratingSum) =>
        {
            parameters[0].Value = stats.LevelId;
            // A level without a user gets NULL, which a search by user id never matches.
            parameters[1].Value = (object?)userId ?? DBNull.Value;
            parameters[2].Value = stats.Name;
            parameters[3].Value = stats.Upload;
            parameters[4].Value = stats.Downloads;
            parameters[5].Value = stats.Completion;
            parameters[6].Value = stats.Votes;
            parameters[7].Value = ratingSum;
            insert.ExecuteNonQuery();
        });
        using (var reader = select.ExecuteReader())
        {
            while (reader.Read())
            {
                // The shared prefix is cut off, so the accumulator sees paths that begin with the
                // level's id. Both selects order by path, which keeps the leaves of one level
                // together.
                counter.Add(reader.GetString(0).AsSpan(LevelsPrefix.Length), reader.GetString(1));
            }
        }
        counter.Flush();
    }

    private static void CheckDepth(int depth, JsonNode? node)
    {
        // Arrays use up depth like objects: at path depth 31, [1] puts its element at 32 and
        // passes, while [[1]] reaches 33 and fails. The limit also bounds the recursion.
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
        var delete = Command("DELETE FROM nodes WHERE path = $path");
        var parameter = delete.Parameters.Add("$path", SqliteType.Text);
        // Writing a/b/c deletes a row at a/b or at a. The match is on the exact path, so siblings
        // of the ancestors stay.
        for (var ancestor = path.Parent(); ancestor.Depth > 0; ancestor = ancestor.Parent())
        {
            parameter.Value = ancestor.ToString();
            delete.ExecuteNonQuery();
        }
    }

    private void DeleteSubtree(string path)
    {
        if (path.Length == 0)
        {
            var all = Command("DELETE FROM nodes");
            all.ExecuteNonQuery();
            return;
        }
        // Path and range are separate tests so that deleting a leaves its sibling a-b alone; a
        // single range from a to a0 would take it too.
        var delete = Command("DELETE FROM nodes WHERE path = $path OR (path >= $low AND path < $high)");
        delete.Parameters.AddWithValue("$path", path);
        delete.Parameters.AddWithValue("$low", path + "/");
        delete.Parameters.AddWithValue("$high", path + "0");
        delete.ExecuteNonQuery();
    }

    /// <summary>
    /// Setting {"b": [true, null]} at a yields one row: path a/b/0, parent a/b, name 0, value true.
    /// Null members yield nothing, and array elements after a null keep their own index.
    /// </summary>
    private static IEnumerable<(string Path, string Parent, string Name, string Value)> Leaves(string path, string name, JsonNode? node)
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
                var slash = path.LastIndexOf('/');
                yield return (path, slash < 0 ? "" : path[..slash], name, node.ToJsonString());
                break;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    private SqliteCommand Command(string sql) => statements.Get(sql, transaction);
}
