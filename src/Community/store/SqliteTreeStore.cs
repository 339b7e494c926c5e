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
public sealed class SqliteTreeStore : IServerTreeStore, IStoreServices, ILevelLister, ILevelPager
{
    public const string FileName = "community.db";

    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS nodes (
            path TEXT NOT NULL PRIMARY KEY,
            parent TEXT NOT NULL,
            name TEXT NOT NULL,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS nodes_by_child_value ON nodes (name, value);
        """;

    /// <summary>Files of version 0 predate the level counters, those of version 1 their ordering keys: they are counted again once when opened.</summary>
    private const int CountedVersion = 2;

    private const int DamagedFile = 11;
    private const int NotADatabase = 26;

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

    /// <summary>Called with the path a damaged file was moved to before a new one took its place.</summary>
    public Action<string>? SetAside { get; init; }

    /// <summary>A file that is no database, or a damaged one, is set aside as ".bad" and the store starts anew.</summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            return TryOpen() ?? (SetAsideDamagedFile() ? TryOpen() : null) ?? DependencyStatus.UnavailableOther;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    /// <summary>Available, or null when the file is damaged.</summary>
    private DependencyStatus? TryOpen()
    {
        try
        {
            using var connection = Open();
            return DependencyStatus.Available;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is DamagedFile or NotADatabase)
        {
            return null;
        }
    }

    private bool SetAsideDamagedFile()
    {
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        var bad = DatabaseFile + ".bad";
        File.Move(DatabaseFile, bad, overwrite: true);
        // The journal belongs to the damaged file: it goes with it, under the name SQLite would look for.
        if (File.Exists(DatabaseFile + "-wal"))
        {
            File.Move(DatabaseFile + "-wal", bad + "-wal", overwrite: true);
        }
        File.Delete(DatabaseFile + "-shm");
        SetAside?.Invoke(bad);
        return true;
    }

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
        var generation = _levels.Generation;
        return Read(connection =>
        {
            var json = TreeReader.Read(connection, path);
            if (isLevel)
            {
                _levels.Keep(path.Last, json, generation);
            }
            return json;
        }, cancellation);
    }

    /// <summary>The children of the node within <paramref name="range"/>, as one object; null when none.</summary>
    public Task<string?> ReadRangeAsync(TreePath path, KeyRange range, CancellationToken cancellation = default) =>
        Read(connection => TreeReader.ReadRange(connection, path, range), cancellation);

    public Task<List<LevelStats>?> ListLevelsAsync(string? userId, CancellationToken cancellation = default) =>
        Read(connection => TreeReader.ListLevels(connection, userId), cancellation);

    public Task<LevelPage> ListPageAsync(LevelPageQuery query, CancellationToken cancellation = default) =>
        Read(connection => TreeReader.ReadPage(connection, query), cancellation);

    /// <summary>The list entries within inclusive bounds of an order's key, as the list node's ordered reads ask for them.</summary>
    public Task<List<LevelListEntry>> ReadOrderedAsync(
        OrderMode order, string? low, string? high, int count, bool fromEnd, string? userId, CancellationToken cancellation = default) =>
        Read(connection => TreeReader.ReadOrdered(connection, order, low, high, count, fromEnd, userId), cancellation);

    public Task<bool> ExistsAsync(TreePath path, CancellationToken cancellation = default) =>
        Read(connection => TreeReader.Exists(connection, path), cancellation);

    /// <summary>
    /// The value is encoded as a JSON string, so the text 5 matches a stored "5" but not the number
    /// 5.
    /// </summary>
    public Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default) =>
        QueryJsonAsync(path, childKey, JsonValue.Create(value).ToJsonString(), cancellation);

    /// <summary>Like <see cref="QueryAsync"/>, with the value given as JSON (a number, a text, a flag).</summary>
    public Task<string?> QueryJsonAsync(TreePath path, string childKey, string jsonValue, CancellationToken cancellation = default) =>
        Read(connection => TreeReader.Query(connection, path, childKey, jsonValue), cancellation);

    /// <summary>
    /// Runs <paramref name="write"/> on the writer's connection inside a transaction, with every check it makes
    /// reading the same tree it writes; the result arrives once the write is on disk. A write that throws a
    /// <see cref="StoreException"/> leaves the tree as it was.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<TreeWrite, T> write, CancellationToken cancellation = default) =>
        _writes.EnqueueAsync(write, cancellation);

    private Task<T> Read<T>(Func<SqliteConnection, T> read, CancellationToken cancellation) => Task.Run(() =>
    {
        using var connection = Open();
        try
        {
            return read(connection);
        }
        catch (InvalidOperationException e)
        {
            // The reader's answer to a null where the schema allows none: only a damaged file holds one.
            throw new StoreException("The community database is damaged: " + e.Message, e) { IsMalformed = true };
        }
    }, cancellation);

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

    private static void CountOlderFile(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        using var version = connection.CreateCommand();
        version.Transaction = transaction;
        version.CommandText = "PRAGMA user_version";
        if (Convert.ToInt32(version.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) < CountedVersion)
        {
            version.CommandText = "DROP TABLE IF EXISTS level_stats;" + TreeWrite.StatsSchema("TEXT");
            version.ExecuteNonQuery();
            using var statements = new StatementCache(connection);
            var tree = new TreeWrite(statements, transaction);
            tree.RecountAll();
            tree.CountLevels();
            version.CommandText = $"PRAGMA user_version = {CountedVersion}";
            version.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    internal static JsonNode? ParseJson(string json)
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
}
