/*
 * Keeps a JSON tree as flat rows keyed by path: only leaves have a row, so an object exists just
 * as long as some leaf lies under it. Tree reads that miss the cache open a connection on a worker
 * thread, select rows by path and build JSON from them. The public writes go through one queue,
 * whose callbacks work on a TreeWrite. Range scans rest on '0' being the character right after
 * '/': what lies under a sorts from "a/" up to, but not including, "a0". Open prepares the file on
 * first use, ahead of any query.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>
/// The embedded store: the tree kept as one row per leaf in a SQLite file. Every write is one
/// transaction, so a crash leaves the tree as it was before or after the write, never half of it.
/// Each level's list entry is kept in its own row, counted again by every write under the level, so the
/// list reads one row per level.
/// </summary>
public sealed class SqliteTreeStore : IJsonTreeStore, IStoreServices, ILevelLister
{
    public const string FileName = "community.db";

    /// <summary>
    /// WITHOUT ROWID stores the rows in path order, so a range of paths is one sequential read. The
    /// index on name and value serves FindChildrenWithValue. The statements may run again on a
    /// finished file without harm.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS nodes (
            path TEXT NOT NULL PRIMARY KEY,
            parent TEXT NOT NULL,
            name TEXT NOT NULL,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS nodes_by_child_value ON nodes (name, value);
        CREATE TABLE IF NOT EXISTS level_stats (
            id TEXT NOT NULL PRIMARY KEY,
            user_id TEXT,
            name TEXT NOT NULL,
            upload TEXT NOT NULL,
            downloads INTEGER NOT NULL,
            completion INTEGER NOT NULL,
            votes INTEGER NOT NULL,
            rating_sum INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS level_stats_by_user ON level_stats (user_id);
        """;

    /// <summary>Files of version 0 predate the level counters: they are counted once when opened.</summary>
    private const int CountedVersion = 1;

    private readonly string _connectionString;
    private readonly PushKeyGenerator _keys;
    private readonly TreeWriteQueue _writes;
    private readonly LevelReadCache _levels = new();
    /// <summary>
    /// Set once the schema and the level counts are in place. Threads that still read false repeat
    /// the setup, which changes nothing, because CountOlderFile checks the version under the write
    /// lock.
    /// </summary>
    private volatile bool _schemaReady;

    public SqliteTreeStore(string databaseFile, PushKeyGenerator? keys = null)
    {
        DatabaseFile = databaseFile;
        _keys = keys ?? new PushKeyGenerator();
        // Open reads _connectionString, which is assigned just below, so the queue must not call
        // the delegate while it is being constructed.
        _writes = new TreeWriteQueue(Open, Path.GetFullPath(databaseFile), _levels.Committed);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string DatabaseFile { get; }

    public bool IsOnline { get; private set; }

    public bool IsReachable => true;

    /// <summary>
    /// Opening is the whole test; on first use it also creates the folder, the schema and the level
    /// counts. Exceptions outside the three listed types fault the task instead of becoming a
    /// status.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            using var connection = Open();
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    public void GoOnline() => IsOnline = true;

    public void GoOffline() => IsOnline = false;

    public string NewKey() => _keys.Next();

    public async Task<string> PushAsync(TreePath path, string json, CancellationToken cancellation = default)
    {
        var key = NewKey();
        await SetNodeAsync(path.Child(key), ParseJson(json), cancellation).ConfigureAwait(false);
        return key;
    }

    /// <summary>
    /// Being async puts a parse failure into the returned task; otherwise ParseJson would throw at
    /// the call itself.
    /// </summary>
    public async Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default) =>
        await SetNodeAsync(path, ParseJson(json), cancellation).ConfigureAwait(false);

    public Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default) =>
        SetNodeAsync(path, JsonValue.Create(value), cancellation);

    /// <summary>
    /// A null node yields no leaves, so Set does its deletes and inserts nothing.
    /// </summary>
    public Task RemoveAsync(TreePath path, CancellationToken cancellation = default) =>
        SetNodeAsync(path, null, cancellation);

    public Task SetNodeAsync(TreePath path, JsonNode? node, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, write => write.Set(path, node));

    /// <summary>Sets each child of <paramref name="children"/> under the path, all in one transaction.</summary>
    public Task UpdateAsync(TreePath path, JsonObject children, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, write =>
        {
            // Children not named here stay as they are, and a null child is removed. A name such
            // as a/b is refused as an invalid key, not read as a deeper path, and that undoes the
            // children already set.
            foreach (var (name, node) in children)
            {
                write.Set(path.Child(name), node);
            }
        });

    public Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default)
    {
        var isLevel = path.Depth == 2 && path.Names[0] == StoreKeys.LevelsNode;
        if (isLevel && _levels.TryGet(path.Last, out var cached))
        {
            return Task.FromResult<string?>(cached);
        }
        // Taken before the read starts and handed to Keep with the result, so that a commit in
        // between can be noticed. Taken after the read, it would let JSON from before that commit
        // pass as current.
        var generation = _levels.Generation;
        return Task.Run(() =>
        {
            using var connection = Open();
            var json = ReadSubtree(connection, PathText(path));
            if (isLevel)
            {
                _levels.Keep(path.Last, json, generation);
            }
            return json;
        }, cancellation);
    }

    /// <summary>
    /// The children of the node within <paramref name="range"/>, as one object; null when none. Children are taken
    /// in the byte order of their paths, which is key order for generated keys; the range scan reads only the slice.
    /// </summary>
    public Task<string?> ReadRangeAsync(TreePath path, KeyRange range, CancellationToken cancellation = default) =>
        Task.Run(() =>
        {
            using var connection = Open();
            var text = PathText(path);
            var prefix = text.Length == 0 ? "" : text + "/";
            // For path p with StartAt b and EndAt d the scan runs from p/b to p/d0, which takes in
            // the leaf p/d as well as p/d/x. Without EndAt it stops at p0, the end of everything
            // under p; the root has no such text and uses the highest code point instead.
            var low = prefix + (range.StartAt ?? "");
            var high = range.EndAt is null ? (text.Length == 0 ? "\U0010FFFF" : text + "0") : prefix + range.EndAt + "0";
            // The lower bound moves up to where the last children begin; null means the slice has
            // no more children than asked for, so it stays. With both limits set, LimitToFirst
            // counts from this raised start.
            if (range.LimitToLast is { } last)
            {
                low = LastChildStart(connection, prefix, low, high, last) ?? low;
            }
            return ReadChildren(connection, prefix, low, high, range.LimitToFirst ?? int.MaxValue);
        }, cancellation);

    public Task<List<LevelStats>?> ListLevelsAsync(string? userId, CancellationToken cancellation = default) =>
        Task.Run(() =>
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, name, upload, downloads, completion, votes, rating_sum FROM level_stats"
                + (userId is null ? "" : " WHERE user_id = $user") + " ORDER BY id";
            // The id is compared in JSON form, u1 as "u1" with its quotes, so user_id has to hold
            // that form too.
            command.Parameters.AddWithValue("$user", JsonValue.Create(userId ?? "").ToJsonString());
            var list = new List<LevelStats>();
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                {
                    var votes = reader.GetInt32(5);
                    // A rating sum of 9 over 2 votes gives 4.5. No votes gives 0, where dividing
                    // zero by zero would give NaN.
                    var rating = votes >= 1 ? (float)reader.GetInt64(6) / votes : 0f;
                    list.Add(new LevelStats(reader.GetString(0), reader.GetString(1), reader.GetString(2), rating, reader.GetInt32(3), reader.GetInt32(4), votes));
                }
            }
            // Rows come in byte order, which is key order except for index keys and the rare high character.
            if (!IsInKeyOrder(list))
            {
                // Byte order puts 10 before 9, while the comparer takes both as numbers and yields
                // 9, 10.
                list.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.LevelId, b.LevelId));
            }
            return list.Count == 0 ? null : list;
        }, cancellation);

    public Task<bool> ExistsAsync(TreePath path, CancellationToken cancellation = default) =>
        Task.Run(() =>
        {
            var text = PathText(path);
            using var connection = Open();
            using var command = connection.CreateCommand();
            // An object has no row of its own, so it exists when a leaf lies under it. The node
            // and the range below it are tested apart, because one range from a to a0 would also
            // accept a sibling such as a-b: '-' sorts before '/'.
            command.CommandText = text.Length == 0
                ? "SELECT EXISTS (SELECT 1 FROM nodes)"
                : "SELECT EXISTS (SELECT 1 FROM nodes WHERE path = $path OR (path >= $low AND path < $high))";
            command.Parameters.AddWithValue("$path", text);
            command.Parameters.AddWithValue("$low", text + "/");
            command.Parameters.AddWithValue("$high", text + "0");
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
        }, cancellation);

    /// <summary>
    /// The value is encoded as a JSON string, so the text 5 matches a stored "5" but not the number
    /// 5.
    /// </summary>
    public Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default) =>
        QueryJsonAsync(path, childKey, JsonValue.Create(value).ToJsonString(), cancellation);

    /// <summary>Like <see cref="QueryAsync"/>, with the value given as JSON (a number, a text, a flag).</summary>
    public Task<string?> QueryJsonAsync(TreePath path, string childKey, string jsonValue, CancellationToken cancellation = default) =>
        Task.Run(() =>
        {
            using var connection = Open();
            var parent = PathText(path);
            var matches = FindChildrenWithValue(connection, parent, childKey, jsonValue);
            return matches.Count == 0 ? null : WriteMatches(connection, matches);
        }, cancellation);

    /// <summary>
    /// Runs <paramref name="write"/> on the writer's connection inside a transaction, with every check it makes
    /// reading the same tree it writes; the result arrives once the write is on disk. A write that throws a
    /// <see cref="StoreException"/> leaves the tree as it was.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<TreeWrite, T> write, CancellationToken cancellation = default) =>
        _writes.EnqueueAsync(write, cancellation);

    private Task WriteAsync(CancellationToken cancellation, Action<TreeWrite> write) =>
        _writes.EnqueueAsync(tree =>
        {
            write(tree);
            return true;
        }, cancellation);

    /// <summary>
    /// The caller owns the connection and disposes it, which returns it to the pool. A setup that
    /// throws leaves _schemaReady false, so the next call tries again.
    /// </summary>
    private SqliteConnection Open()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(DatabaseFile));
        // SQLite creates a missing file but not a missing folder, so the folder has to be there
        // before the connection opens.
        if (!_schemaReady && folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        if (!_schemaReady)
        {
            using var command = connection.CreateCommand();
            command.CommandText = Schema;
            command.ExecuteNonQuery();
            CountOlderFile(connection);
            _schemaReady = true;
        }
        return connection;
    }

    /// <summary>
    /// Runs on new files too: user_version starts at 0 in SQLite, so an empty file finds no leaves
    /// to count and just gets its version.
    /// </summary>
    private static void CountOlderFile(SqliteConnection connection)
    {
        // Not deferred: the write lock is taken at the start, so of two connections opening an old
        // file the second waits, then reads the new version instead of counting again.
        using var transaction = connection.BeginTransaction(deferred: false);
        using var version = connection.CreateCommand();
        version.Transaction = transaction;
        version.CommandText = "PRAGMA user_version";
        if (Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) < CountedVersion)
        {
            using var statements = new StatementCache(connection);
            var tree = new TreeWrite(statements, transaction);
            tree.RecountAll();
            tree.CountLevels();
            version.CommandText = $"PRAGMA user_version = {CountedVersion}";
            version.ExecuteNonQuery();
        }
        transaction.Commit();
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

    /// <summary>
    /// The text null parses to a null node, which a write takes as removal.
    /// </summary>
    private static JsonNode? ParseJson(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new StoreException("Not valid JSON: " + e.Message, e);
        }
    }

    /// <summary>
    /// Gives the form stored in the path column and checks the names on the way: a name with a
    /// slash would otherwise point at another node.
    /// </summary>
    internal static string PathText(TreePath path)
    {
        foreach (var name in path.Names)
        {
            if (!TreeKey.IsValid(name))
            {
                throw new StoreException("Invalid key in path");
            }
        }
        return path.ToString();
    }

    /// <summary>
    /// Null means no leaf at the path or under it, so a missing node and an empty object look the
    /// same.
    /// </summary>
    private static string? ReadSubtree(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        if (path.Length == 0)
        {
            command.CommandText = "SELECT path, value FROM nodes ORDER BY path";
        }
        else
        {
            // One range scan over the key: the node itself and everything under "path/".
            command.CommandText = "SELECT path, value FROM nodes WHERE path >= $low AND path < $high ORDER BY path";
            command.Parameters.AddWithValue("$low", path);
            command.Parameters.AddWithValue("$high", path + "0");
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

    private static string? ReadChildren(SqliteConnection connection, string prefix, string low, string high, int limit)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT path, value FROM nodes WHERE path >= $low AND path < $high ORDER BY path";
        command.Parameters.AddWithValue("$low", low);
        command.Parameters.AddWithValue("$high", high);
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
                    // Stops at the first row of the child beyond the limit, so the last child
                    // taken is complete. With limit 2 and rows a/x, a/y, b, c the scan ends at c,
                    // having kept a and b.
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
    private static string? LastChildStart(SqliteConnection connection, string prefix, string low, string high, int count)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT path FROM nodes WHERE path >= $low AND path < $high ORDER BY path DESC";
        command.Parameters.AddWithValue("$low", low);
        command.Parameters.AddWithValue("$high", high);
        var children = 0;
        var child = "";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var name = ChildName(reader.GetString(0).AsSpan(prefix.Length));
            if (children == 0 || !name.SequenceEqual(child))
            {
                // At this point child still holds the name from the rows before, the earliest
                // child wanted. With count 2 and children a, b, c the scan reads c, then b, and on
                // meeting a returns the path of b.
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
        // Callers pass rows from path up to path + "0"; these begin with path, so a longer one has
        // a character at this index. For path a, the row a/b gives b, while a-b is in the range
        // too and is turned down here.
        if (rowPath[path.Length] != '/' || !rowPath.StartsWith(path, StringComparison.Ordinal))
        {
            return false;
        }
        relative = rowPath.AsSpan(path.Length + 1);
        return true;
    }

    /// <summary>
    /// Searches by leaf name and value across the whole tree, then keeps the nodes lying exactly
    /// one step below parent. The match is on JSON text, so 1 does not find a stored 1.0.
    /// </summary>
    private static List<string> FindChildrenWithValue(SqliteConnection connection, string parent, string childKey, string jsonValue)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT parent FROM nodes WHERE name = $name AND value = $value";
        command.Parameters.AddWithValue("$name", childKey);
        command.Parameters.AddWithValue("$value", jsonValue);
        var prefix = parent.Length == 0 ? "" : parent + "/";
        var matches = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var child = reader.GetString(0);
            // Under p, a leaf p/x/key gives p/x, which stays. A leaf p/key gives p, too short for
            // the prefix, and p/x/y/key gives p/x/y, which has a further slash; both are dropped.
            if (child.Length > prefix.Length
                && child.StartsWith(prefix, StringComparison.Ordinal)
                && child.IndexOf('/', prefix.Length) < 0)
            {
                matches.Add(child);
            }
        }
        return matches;
    }

    private static string WriteMatches(SqliteConnection connection, List<string> matches)
    {
        var ordered = matches.OrderBy(LastName, TreeKeyComparer.Instance).ToList();
        return ToJson(writer =>
        {
            writer.WriteStartObject();
            foreach (var child in ordered)
            {
                writer.WritePropertyName(LastName(child));
                // Validation is skipped because ReadSubtree has just written this JSON itself. The
                // search and this read share no transaction, so a child removed in between comes
                // out as null.
                writer.WriteRawValue(ReadSubtree(connection, child) ?? "null", skipInputValidation: true);
            }
            writer.WriteEndObject();
        });
    }

    private static string LastName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string ToJson(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read, since disposal flushes what it
        // still holds.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
