using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>
/// The embedded store: the tree kept as one row per leaf in a SQLite file. Every write is one
/// transaction, so a crash leaves the tree as it was before or after the write, never half of it.
/// </summary>
public sealed class SqliteTreeStore : IJsonTreeStore, IStoreServices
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

    private readonly string _connectionString;
    private readonly PushKeyGenerator _keys;
    private readonly SemaphoreSlim _writeGate = new(1, 1);
    private volatile bool _schemaReady;

    public SqliteTreeStore(string databaseFile, PushKeyGenerator? keys = null)
    {
        DatabaseFile = databaseFile;
        _keys = keys ?? new PushKeyGenerator();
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

    public async Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default) =>
        await SetNodeAsync(path, ParseJson(json), cancellation).ConfigureAwait(false);

    public Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default) =>
        SetNodeAsync(path, JsonValue.Create(value), cancellation);

    public Task RemoveAsync(TreePath path, CancellationToken cancellation = default) =>
        SetNodeAsync(path, null, cancellation);

    public Task SetNodeAsync(TreePath path, JsonNode? node, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, write => write.Set(path, node));

    /// <summary>Sets each child of <paramref name="children"/> under the path, all in one transaction.</summary>
    public Task UpdateAsync(TreePath path, JsonObject children, CancellationToken cancellation = default) =>
        WriteAsync(cancellation, write =>
        {
            foreach (var (name, node) in children)
            {
                write.Set(path.Child(name), node);
            }
        });

    public Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default) =>
        Task.Run(() =>
        {
            using var connection = Open();
            return ReadSubtree(connection, PathText(path));
        }, cancellation);

    public Task<bool> ExistsAsync(TreePath path, CancellationToken cancellation = default) =>
        Task.Run(() =>
        {
            var text = PathText(path);
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = text.Length == 0
                ? "SELECT EXISTS (SELECT 1 FROM nodes)"
                : "SELECT EXISTS (SELECT 1 FROM nodes WHERE path = $path OR (path >= $low AND path < $high))";
            command.Parameters.AddWithValue("$path", text);
            command.Parameters.AddWithValue("$low", text + "/");
            command.Parameters.AddWithValue("$high", text + "0");
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
        }, cancellation);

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

    private Task WriteAsync(CancellationToken cancellation, Action<TreeWrite> write) =>
        Task.Run(async () =>
        {
            await _writeGate.WaitAsync(cancellation).ConfigureAwait(false);
            try
            {
                using var connection = Open();
                using var transaction = connection.BeginTransaction();
                write(new TreeWrite(connection, transaction));
                transaction.Commit();
            }
            catch (SqliteException e)
            {
                throw new StoreException("The community database could not be written: " + e.Message, e);
            }
            finally
            {
                _writeGate.Release();
            }
        }, cancellation);

    private SqliteConnection Open()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(DatabaseFile));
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
            _schemaReady = true;
        }
        return connection;
    }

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
                writer.WriteRawValue(ReadSubtree(connection, child) ?? "null", skipInputValidation: true);
            }
            writer.WriteEndObject();
        });
    }

    private static string LastName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string ToJson(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
