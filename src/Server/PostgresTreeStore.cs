using System.Data;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Data;
using Npgsql;

namespace Server;

/// <summary>
/// The tree in PostgreSQL, shared by every server instance on the database: the same rows and reads as the embedded
/// store, each write one transaction acknowledged once committed. Writes to one level take a lock of that level for
/// their transaction, writes above the levels one of everything, so the checks of a write see the tree it changes
/// whichever instance wrote last. It keeps no cache, so every instance reads what any of them committed.
/// </summary>
public sealed class PostgresTreeStore : IServerTreeStore, IStoreServices, ILevelLister, ILevelPager
{
    private const int Attempts = 8;

    /// <summary>The lock of the whole tree: held shared by a write under one level, alone by a write above them.</summary>
    private const long TreeLock = 0x7475_6D62_6C65;

    private static readonly string _schema = """
        CREATE TABLE IF NOT EXISTS nodes (
            path TEXT COLLATE "C" NOT NULL PRIMARY KEY,
            parent TEXT COLLATE "C" NOT NULL,
            name TEXT COLLATE "C" NOT NULL,
            value TEXT COLLATE "C" NOT NULL
        );
        CREATE INDEX IF NOT EXISTS nodes_by_child_value ON nodes (name, substr(value, 1, 100));
        """ + TreeWrite.StatsSchema("TEXT COLLATE \"C\"");

    private readonly NpgsqlDataSource _source;
    private readonly PushKeyGenerator _keys = new();

    public PostgresTreeStore(NpgsqlDataSource source)
    {
        _source = source;
        PostgresSchema.Create(source, _schema);
    }

    public bool IsReachable => true;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            using var connection = _source.OpenConnection();
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    // A pool of connections to a server: nothing to switch.
    public void GoOnline()
    {
    }

    public void GoOffline()
    {
    }

    public string NewKey() => _keys.Next();

    public async Task<string> PushAsync(TreePath path, string json, CancellationToken cancellation = default)
    {
        var key = NewKey();
        var node = ParseJson(json);
        await WriteAsync(tree => Set(tree, path.Child(key), node), cancellation).ConfigureAwait(false);
        return key;
    }

    public Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default)
    {
        var node = ParseJson(json);
        return WriteAsync(tree => Set(tree, path, node), cancellation);
    }

    public Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default) =>
        WriteAsync(tree => Set(tree, path, JsonValue.Create(value)), cancellation);

    public Task RemoveAsync(TreePath path, CancellationToken cancellation = default) =>
        WriteAsync(tree => Set(tree, path, null), cancellation);

    public Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default) =>
        ReadWith(connection => TreeReader.Read(connection, path), cancellation);

    public Task<string?> ReadRangeAsync(TreePath path, KeyRange range, CancellationToken cancellation = default) =>
        ReadWith(connection => TreeReader.ReadRange(connection, path, range), cancellation);

    public Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default) =>
        QueryJsonAsync(path, childKey, JsonValue.Create(value).ToJsonString(), cancellation);

    public Task<string?> QueryJsonAsync(TreePath path, string childKey, string jsonValue, CancellationToken cancellation = default) =>
        ReadWith(connection => TreeReader.Query(connection, path, childKey, jsonValue), cancellation);

    public Task<List<LevelStats>?> ListLevelsAsync(string? userId, CancellationToken cancellation = default) =>
        ReadWith(connection => TreeReader.ListLevels(connection, userId), cancellation);

    public Task<LevelPage> ListPageAsync(LevelPageQuery query, CancellationToken cancellation = default) =>
        ReadWith(connection => TreeReader.ReadPage(connection, query), cancellation);

    public Task<List<LevelListEntry>> ReadOrderedAsync(
        OrderMode order, string? low, string? high, int count, bool fromEnd, string? userId, CancellationToken cancellation = default) =>
        ReadWith(connection => TreeReader.ReadOrdered(connection, order, low, high, count, fromEnd, userId), cancellation);

    public Task<T> WriteAsync<T>(Func<TreeWrite, T> write, CancellationToken cancellation = default) =>
        Task.Run(() => WriteWithRetries(write, cancellation), cancellation);

    private static bool Set(TreeWrite tree, TreePath path, JsonNode? node)
    {
        tree.Set(path, node);
        return true;
    }

    /// <summary>Two instances that lock two levels in opposite orders deadlock; the database ends one, which starts again.</summary>
    private T WriteWithRetries<T>(Func<TreeWrite, T> write, CancellationToken cancellation)
    {
        for (var attempt = 1; ; attempt++)
        {
            cancellation.ThrowIfCancellationRequested();
            try
            {
                return WriteOnce(write);
            }
            catch (PostgresException e) when (attempt < Attempts && e.SqlState is PostgresErrorCodes.DeadlockDetected
                or PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.UniqueViolation)
            {
                Thread.Sleep(Random.Shared.Next(1, 5 * attempt));
            }
            catch (NpgsqlException e)
            {
                throw new StoreException("The community database could not be written: " + e.Message, e);
            }
        }
    }

    private T WriteOnce<T>(Func<TreeWrite, T> write)
    {
        using var connection = _source.OpenConnection();
        using var transaction = connection.BeginTransaction(IsolationLevel.ReadCommitted);
        using var statements = new StatementCache(connection);
        var held = new HashSet<long>();
        var tree = new TreeWrite(statements, transaction, path => Lock(statements, transaction, path, held));
        var result = write(tree);
        tree.CountLevels();
        transaction.Commit();
        return result;
    }

    /// <summary>Takes, once per transaction, the lock that a write or check at <paramref name="path"/> needs.</summary>
    private static void Lock(StatementCache statements, NpgsqlTransaction transaction, TreePath path, HashSet<long> held)
    {
        if (path.Depth < 2)
        {
            if (held.Add(TreeLock))
            {
                Run(statements, transaction, "SELECT pg_advisory_xact_lock(@key)", TreeLock);
            }
            return;
        }
        // The shared hold is noted under the key's complement, apart from the sole hold.
        if (!held.Contains(TreeLock) && held.Add(~TreeLock))
        {
            Run(statements, transaction, "SELECT pg_advisory_xact_lock_shared(@key)", TreeLock);
        }
        var key = NodeLock(path.Names[0] + "/" + path.Names[1]);
        if (held.Add(key))
        {
            Run(statements, transaction, "SELECT pg_advisory_xact_lock(@key)", key);
        }
    }

    private static void Run(StatementCache statements, NpgsqlTransaction transaction, string sql, long key)
    {
        var command = statements.Get(sql, transaction);
        command.AddValue("@key", key);
        command.ExecuteNonQuery();
    }

    private static long NodeLock(string node) => BitConverter.ToInt64(SHA256.HashData(Encoding.UTF8.GetBytes(node)), 0) & long.MaxValue;

    private Task<T> ReadWith<T>(Func<NpgsqlConnection, T> read, CancellationToken cancellation) => Task.Run(() =>
    {
        try
        {
            using var connection = _source.OpenConnection();
            return read(connection);
        }
        catch (NpgsqlException e)
        {
            throw new StoreException("The community database could not be read: " + e.Message, e);
        }
    }, cancellation);

    private static JsonNode? ParseJson(string json) => SqliteTreeStore.ParseJson(json);
}
