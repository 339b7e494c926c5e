/*
 * Generates synthetic levels and bulk-loads them into a SQLite file or a Postgres database. Levels
 * lazily derives each level's tree leaves and summary figures from its index. IntoSqlite and
 * IntoPostgres pull them in chunks, write the leaves to nodes and the summary to level_stats, and
 * report a running total. Both construct the matching store before writing and relax durability
 * while loading. The Postgres path ends in Finish, which can also be called by itself.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Data;
using Microsoft.Data.Sqlite;
using Npgsql;
using Server;

namespace Benchmarks;

/// <summary>
/// Fills a community of many levels straight into the stores' tables, row for row as their writes would leave
/// them (the tree's leaves and one list entry per level), in big transactions: seeding a million levels through
/// the server's writes would take hours.
/// </summary>
internal static class ScaleSeed
{
    /// <summary>
    /// Levels per chunk. Since Levels is lazy, this also bounds how many are buffered before they
    /// are written.
    /// </summary>
    private const int Batch = 5_000;

    /// <summary>
    /// Parsed anew for every level, because a JsonNode can have only one parent.
    /// </summary>
    private static readonly string _data = """{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]}""";

    /// <summary>The level ids, in key order, and each level's leaves and list entry.</summary>
    public static IEnumerable<(List<(string Path, string Parent, string Name, string Value)> Leaves, LevelStats Stats, string UserId, long RatingSum)> Levels(int levels, int downloads)
    {
        var keys = new PushKeyGenerator();
        for (var i = 0; i < levels; i++)
        {
            var id = keys.Next();
            var records = new JsonObject();
            int completion = 0, votes = 0;
            long ratingSum = 0;
            for (var d = 0; d < downloads; d++)
            {
                // Rating 0 means no vote, so it counts in neither votes nor ratingSum. With i = 1
                // and three downloads the ratings are 1, 2, 3 and the scores 100, 100, 0: 3 votes,
                // sum 6, average 2, completion 2.
                var rating = (i + d) % 6;
                var score = (i * 7 + d) % 3 == 0 ? 0 : 100;
                records["player" + d.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["Rating"] = Text(rating), ["Score"] = Text(score) };
                completion += score > 0 ? 1 : 0;
                votes += rating >= 1 ? 1 : 0;
                ratingSum += rating >= 1 ? rating : 0;
            }
            var userId = "publisher" + (i % 5000).ToString(CultureInfo.InvariantCulture);
            // Evaluated left to right, so the remainder is taken before the last multiplication:
            // with 10 levels, i = 1 gives step 9 and i = 2 gives step 8, which keeps upload order
            // apart from key order. The cast to long keeps i * 7919 from overflowing int beyond
            // about 271,000 levels.
            var upload = 638_000_000_000_000_000L + ((long)i * 7919 % levels * 10_000_000);
            // The product is a long, and the cast keeps its low 32 bits. The multiplier is odd, so
            // different indexes give different names, scattered in sort order: 0 gives 00000000, 1
            // gives 9e3779b1.
            var name = "Level " + ((uint)(i * 2654435761u)).ToString("x8", CultureInfo.InvariantCulture);
            var level = new JsonObject
            {
                [StoreKeys.UserIdKey] = userId,
                [StoreKeys.NameKey] = name,
                [StoreKeys.UploadKey] = upload,
                [StoreKeys.DataKey] = JsonNode.Parse(_data),
                [StoreKeys.DownloadsNode] = records,
            };
            var path = StoreKeys.LevelsNode + "/" + id;
            var stats = new LevelStats(id, name, upload.ToString(CultureInfo.InvariantCulture), votes >= 1 ? (float)ratingSum / votes : 0f, downloads, completion, votes);
            yield return (TreeWrite.Leaves(path, id, level).ToList(), stats, userId, ratingSum);
        }
    }

    public static void IntoSqlite(string file, int levels, int downloads, Action<int> progress)
    {
        _ = new SqliteTreeStore(file).CheckDependenciesAsync().GetAwaiter().GetResult();
        // Closes idle pooled connections, since SQLite can leave WAL mode only when no other
        // connection holds the file.
        SqliteConnection.ClearAllPools();
        using var connection = new SqliteConnection("Data Source=" + file);
        connection.Open();
        // Trades crash safety for speed: a crash during the load can corrupt the file. The
        // negative cache size is in KiB, so 256 MiB.
        Execute(connection, "PRAGMA journal_mode = MEMORY; PRAGMA synchronous = OFF; PRAGMA cache_size = -262144;");
        var done = 0;
        foreach (var chunk in Levels(levels, downloads).Chunk(Batch))
        {
            using var transaction = connection.BeginTransaction();
            using var node = connection.CreateCommand();
            node.CommandText = "INSERT INTO nodes (path, parent, name, value) VALUES ($p, $a, $n, $v)";
            // The parameters are created once per chunk and only their values change per row, so
            // the command text stays the same.
            var p = node.Parameters.Add("$p", SqliteType.Text);
            var a = node.Parameters.Add("$a", SqliteType.Text);
            var n = node.Parameters.Add("$n", SqliteType.Text);
            var v = node.Parameters.Add("$v", SqliteType.Text);
            using var entry = connection.CreateCommand();
            entry.CommandText = $"INSERT INTO level_stats ({string.Join(", ", TreeWrite.StatsColumns)}) VALUES ({string.Join(", ", TreeWrite.StatsColumns.Select((_, i) => "$c" + i))})";
            var columns = TreeWrite.StatsColumns.Select((_, i) => entry.Parameters.Add("$c" + i, SqliteType.Text)).ToArray();
            foreach (var (leaves, stats, userId, ratingSum) in chunk)
            {
                foreach (var leaf in leaves)
                {
                    (p.Value, a.Value, n.Value, v.Value) = (leaf.Path, leaf.Parent, leaf.Name, leaf.Value);
                    node.ExecuteNonQuery();
                }
                // Values meet columns by position alone, so a change to TreeWrite.StatsColumns
                // needs the same change in EntryValues.
                var values = EntryValues(stats, userId, ratingSum);
                for (var i = 0; i < values.Length; i++)
                {
                    columns[i].Value = values[i];
                }
                entry.ExecuteNonQuery();
            }
            transaction.Commit();
            progress(done += chunk.Length);
        }
        // The journal mode is stored in the file, so WAL is set again here; the checkpoint then
        // empties the log.
        Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA wal_checkpoint(TRUNCATE);");
    }

    public static void IntoPostgres(NpgsqlDataSource source, int levels, int downloads, Action<int> progress)
    {
        _ = new PostgresTreeStore(source);
        using var connection = source.OpenConnection();
        // The value index is built once at the end: keeping it up to date row by row costs several times more.
        Execute(connection, "DROP INDEX IF EXISTS nodes_by_child_value; SET synchronous_commit = off;");
        var done = 0;
        foreach (var chunk in Levels(levels, downloads).Chunk(Batch))
        {
            // The importer occupies the connection until disposed, hence the block: the second
            // COPY cannot start before this one ends.
            using (var nodes = connection.BeginBinaryImport("COPY nodes (path, parent, name, value) FROM STDIN (FORMAT BINARY)"))
            {
                foreach (var leaf in chunk.SelectMany(level => level.Leaves))
                {
                    nodes.WriteRow(leaf.Path, leaf.Parent, leaf.Name, leaf.Value);
                }
                // Without Complete, disposing the importer cancels the COPY and its rows are lost.
                nodes.Complete();
            }
            using (var entries = connection.BeginBinaryImport($"COPY level_stats ({string.Join(", ", TreeWrite.StatsColumns)}) FROM STDIN (FORMAT BINARY)"))
            {
                foreach (var (_, stats, userId, ratingSum) in chunk)
                {
                    // The array is spread into one row. Binary COPY does not convert types on the
                    // server, so each value's .NET type must suit its column, as the casts to long
                    // in EntryValues do.
                    entries.WriteRow(EntryValues(stats, userId, ratingSum));
                }
                entries.Complete();
            }
            progress(done += chunk.Length);
        }
        // Finish opens a second connection while this one is still open, so the pool must allow
        // two.
        Finish(source);
    }

    /// <summary>The value index and fresh planner statistics; a seeding cut off before them gets them on the next run.</summary>
    public static void Finish(NpgsqlDataSource source)
    {
        using var connection = source.OpenConnection();
        const string Sql = "SET maintenance_work_mem = '1GB'; CREATE INDEX IF NOT EXISTS nodes_by_child_value ON nodes (name, substr(value, 1, 100)); ANALYZE;";
        // A timeout of 0 waits without limit, as the index build on a large table can outlast the
        // default.
        using var command = new NpgsqlCommand(Sql, connection) { CommandTimeout = 0 };
        command.ExecuteNonQuery();
    }

    /// <summary>A list entry's columns, in <see cref="TreeWrite.StatsColumns"/> order.</summary>
    private static object[] EntryValues(LevelStats stats, string userId, long ratingSum) =>
    [
        stats.LevelId, JsonValue.Create(userId).ToJsonString(), stats.Name, stats.Upload,
        (long)stats.Downloads, (long)stats.Completion, (long)stats.Votes, ratingSum,
        .. LevelOrderKey.Orders.Select(order => LevelOrderKey.Of(order, stats)),
    ];

    private static void Execute(System.Data.Common.DbConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
