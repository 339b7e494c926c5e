/*
 * Stores each player's highest score and lowest figures per level, and who follows whom, in one
 * SQLite file. The constructor creates the folder, tables and indexes, so the other methods can
 * rely on the schema; each access to the database opens and disposes its own connection, and
 * instances share only the connection string between calls. The SQL is built from SolutionColumns,
 * where a column's position is also the number of its ChallengeType, and callers' values go in as
 * parameters. Rows come back through SolutionColumns.ReadBest, so those queries must select
 * player, score and then the figures in list order.
 */
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>
/// Solutions in a SQLite file: one row per player and level holding their bests, and one row per follow. The
/// server keeps everyone's here; the game keeps its player's own in the data folder. One index per metric lets a
/// histogram be counted from the index alone.
/// </summary>
public sealed class SqliteSolutionStore : ISolutionStore
{
    public const string FileName = "solutions.db";

    /// <summary>
    /// Static fields are initialised from top to bottom, so this one and the next must stay above
    /// the SQL strings that read them.
    /// </summary>
    private static readonly string[] _columns = SolutionColumns.Names;

    private static readonly string _statColumns = SolutionColumns.List;

    /// <summary>
    /// IF NOT EXISTS lets this run at each start, but also leaves an existing table as it is: a
    /// name added to SolutionColumns.Names does not reach a table created earlier. The primary key
    /// allows one row per level and player, which the upsert and the histogram counts depend on.
    /// </summary>
    private static readonly string _schema = $"""
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS solution_bests (
            level TEXT NOT NULL,
            player TEXT NOT NULL,
            score INTEGER NOT NULL,
            {string.Join(",\n    ", _columns.Select(column => column + " INTEGER NOT NULL"))},
            PRIMARY KEY (level, player)
        ) WITHOUT ROWID;
        {string.Join("\n", _columns.Select(column => $"CREATE INDEX IF NOT EXISTS solution_bests_by_{column} ON solution_bests (level, {column});"))}
        CREATE TABLE IF NOT EXISTS follows (
            player TEXT NOT NULL,
            followed TEXT NOT NULL,
            PRIMARY KEY (player, followed)
        ) WITHOUT ROWID;
        """;

    /// <summary>
    /// In the update, a bare column is the stored value and excluded the new one. A stored score of
    /// 100 with time 50, met by a score of 80 with time 40, becomes 100 with 40. RETURNING hands
    /// back the merged row, so no second query is needed.
    /// </summary>
    private static readonly string _upsert = $"""
        INSERT INTO solution_bests (level, player, score, {_statColumns})
        VALUES ($level, $player, $score, {string.Join(", ", _columns.Select(column => "$" + column))})
        ON CONFLICT (level, player) DO UPDATE SET score = MAX(score, excluded.score),
        {string.Join(", ", _columns.Select(column => $"{column} = MIN({column}, excluded.{column})"))}
        RETURNING player, score, {_statColumns}
        """;

    /// <summary>
    /// One query per metric, at the index of its ChallengeType. Ordering by the column gives the
    /// rising values that a histogram promises.
    /// </summary>
    private static readonly string[] _histogramQueries = [.. _columns.Select(column =>
        $"SELECT {column}, COUNT(*) FROM solution_bests WHERE level = $level GROUP BY {column} ORDER BY {column}")];

    /// <summary>
    /// Lowest figure first, with ties settled by player name so that equal figures come in a
    /// repeatable order and the limit cuts at a definite place.
    /// </summary>
    private static readonly string[] _topQueries = [.. _columns.Select(column =>
        $"SELECT player, score, {_statColumns} FROM solution_bests WHERE level = $level ORDER BY {column}, player LIMIT $count")];

    private readonly string _connectionString;

    public SqliteSolutionStore(string databaseFile)
    {
        // SQLite creates a missing file but not a missing folder. The full path is taken first so
        // that a bare file name also yields its folder; null is left for a root path.
        if (Path.GetDirectoryName(Path.GetFullPath(databaseFile)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }
        // The timeout is in seconds: a command that meets another connection's lock keeps trying
        // that long before it fails.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = databaseFile, DefaultTimeout = 30 }.ToString();
        using var connection = Open();
        using var schema = Command(connection, _schema);
        schema.ExecuteNonQuery();
    }

    public async Task<PlayerBest> KeepBestAsync(string levelId, string player, int score, SolutionStats stats, CancellationToken cancellation = default)
    {
        using var connection = Open();
        using var upsert = Command(connection, _upsert);
        upsert.Parameters.AddWithValue("$level", levelId);
        upsert.Parameters.AddWithValue("$player", player);
        upsert.Parameters.AddWithValue("$score", score);
        for (var i = 0; i < _columns.Length; i++)
        {
            // The parameter is named after the column, as in the upsert's VALUES list, and the
            // index is cast to the metric of the same position.
            upsert.Parameters.AddWithValue("$" + _columns[i], stats[(ChallengeType)i]);
        }
        using var reader = await upsert.ExecuteReaderAsync(cancellation);
        // Insert and update both return exactly one row, so the result of the read needs no check.
        await reader.ReadAsync(cancellation);
        return SolutionColumns.ReadBest(reader);
    }

    /// <summary>
    /// Level and player form the primary key, so at most one row is found; null means the player
    /// has no best on this level.
    /// </summary>
    public async Task<PlayerBest?> BestAsync(string levelId, string player, CancellationToken cancellation = default) =>
        (await BestsAsync(levelId, [player], cancellation)).FirstOrDefault();

    public async Task<IReadOnlyList<PlayerBest>> BestsAsync(string levelId, IReadOnlyCollection<string> players, CancellationToken cancellation = default)
    {
        if (players.Count == 0)
        {
            return [];
        }
        using var connection = Open();
        using var select = Command(connection, "");
        var names = new List<string>();
        // Each distinct name gets its own numbered parameter: a, b, a gives $p0 and $p1. The text
        // of the query can only be put together after this loop, once the placeholders are known.
        foreach (var player in players.Distinct())
        {
            var name = "$p" + names.Count;
            names.Add(name);
            select.Parameters.AddWithValue(name, player);
        }
        // Players without a row on the level are simply absent, and the order is by name, not that
        // of the request.
        select.CommandText = $"SELECT player, score, {_statColumns} FROM solution_bests WHERE level = $level AND player IN ({string.Join(", ", names)}) ORDER BY player";
        select.Parameters.AddWithValue("$level", levelId);
        var bests = new List<PlayerBest>();
        using var reader = await select.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            bests.Add(SolutionColumns.ReadBest(reader));
        }
        return bests;
    }

    public async Task<SolutionHistograms> HistogramsAsync(string levelId, IReadOnlyCollection<string>? players = null, CancellationToken cancellation = default)
    {
        // Null means everyone, while an empty collection means nobody and gives zero players with
        // empty bars. For a given group, the player count covers only those who have a best on the
        // level.
        if (players is not null)
        {
            return SolutionHistograms.Of(await BestsAsync(levelId, players, cancellation));
        }
        using var connection = Open();
        var metrics = new Dictionary<ChallengeType, IReadOnlyList<HistogramBar>>();
        var count = 0;
        for (var i = 0; i < _columns.Length; i++)
        {
            using var select = Command(connection, _histogramQueries[i]);
            select.Parameters.AddWithValue("$level", levelId);
            var bars = new List<HistogramBar>();
            using var reader = await select.ExecuteReaderAsync(cancellation);
            while (await reader.ReadAsync(cancellation))
            {
                bars.Add(new HistogramBar(reader.GetInt32(0), reader.GetInt32(1)));
            }
            metrics[(ChallengeType)i] = bars;
            // Each player has one row and no figure may be NULL, so a metric's counts add up to
            // the number of players: counts of 2 and 1 give 3. Each pass overwrites the number and
            // the last one stays.
            count = bars.Sum(bar => bar.Count);
        }
        return new SolutionHistograms(count, metrics);
    }

    public async Task<IReadOnlyList<PlayerBest>> TopAsync(string levelId, ChallengeType metric, int count, CancellationToken cancellation = default)
    {
        using var connection = Open();
        using var select = Command(connection, _topQueries[(int)metric]);
        select.Parameters.AddWithValue("$level", levelId);
        select.Parameters.AddWithValue("$count", count);
        var bests = new List<PlayerBest>();
        using var reader = await select.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            bests.Add(SolutionColumns.ReadBest(reader));
        }
        return bests;
    }

    public async Task<bool> FollowAsync(string player, string followed, int maxFollowed, CancellationToken cancellation = default)
    {
        using var connection = Open();
        // One statement, so two requests at once cannot both pass the cap.
        using var insert = Command(connection, """
            INSERT OR IGNORE INTO follows (player, followed)
            SELECT $player, $followed WHERE (SELECT COUNT(*) FROM follows WHERE player = $player) < $max
                OR EXISTS (SELECT 1 FROM follows WHERE player = $player AND followed = $followed)
            """);
        insert.Parameters.AddWithValue("$player", player);
        insert.Parameters.AddWithValue("$followed", followed);
        insert.Parameters.AddWithValue("$max", maxFollowed);
        await insert.ExecuteNonQueryAsync(cancellation);
        // Reading the list back tells the cases apart, since an insert of no rows can mean either
        // a full list or an existing follow. With a cap of 2 and a and b followed, asking for c
        // gives false and asking for a gives true.
        return (await FollowedAsync(player, cancellation)).Contains(followed);
    }

    /// <summary>
    /// Removing a follow that does not exist deletes no row and is no error.
    /// </summary>
    public async Task UnfollowAsync(string player, string followed, CancellationToken cancellation = default)
    {
        using var connection = Open();
        using var delete = Command(connection, "DELETE FROM follows WHERE player = $player AND followed = $followed");
        delete.Parameters.AddWithValue("$player", player);
        delete.Parameters.AddWithValue("$followed", followed);
        await delete.ExecuteNonQueryAsync(cancellation);
    }

    public async Task<IReadOnlyList<string>> FollowedAsync(string player, CancellationToken cancellation = default)
    {
        using var connection = Open();
        using var select = Command(connection, "SELECT followed FROM follows WHERE player = $player ORDER BY followed");
        select.Parameters.AddWithValue("$player", player);
        var followed = new List<string>();
        using var reader = await select.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            followed.Add(reader.GetString(0));
        }
        return followed;
    }

    /// <summary>
    /// The caller disposes the command. The text may be set later, as BestsAsync does.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    /// <summary>
    /// Returns an open connection that the caller owns and must dispose.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }
}
