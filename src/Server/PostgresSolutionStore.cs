/*
 * Keeps one merged row per level and player, and the list of players each player follows. The
 * constructor creates the tables, so the methods can count on them. Each SQL text that names
 * statistics is built from one column list, whose positions match the numbers of ChallengeType.
 * Reads of bests select the player, the score and then that list, and SolutionColumns.ReadBest
 * turns a row into a PlayerBest. No rows are held in memory, so a call sees what other instances
 * have committed.
 */
using Data;
using Npgsql;

namespace Server;

/// <summary>
/// Players' bests and follows in PostgreSQL, shared by every instance on the database: the same rows and indexes as
/// the SQLite store, each change one statement (a follow under a lock of its player, so the cap holds across instances).
/// </summary>
public sealed class PostgresSolutionStore : ISolutionStore
{
    /// <summary>
    /// The index of a name is the number of its ChallengeType; the casts below rely on it, so both
    /// must change together.
    /// </summary>
    private static readonly string[] _columns = SolutionColumns.Names;

    private static readonly string _statColumns = SolutionColumns.List;

    /// <summary>
    /// An existing table is left as it is: a name added to the columns would not reach it, and
    /// creating that column's index would then fail. The primary key is also the conflict target of
    /// the upsert.
    /// </summary>
    private static readonly string _schema = $"""
        CREATE TABLE IF NOT EXISTS solution_bests (
            level TEXT NOT NULL,
            player TEXT NOT NULL,
            score INTEGER NOT NULL,
            {string.Join(",\n    ", _columns.Select(column => column + " INTEGER NOT NULL"))},
            PRIMARY KEY (level, player)
        );
        {string.Join("\n", _columns.Select(column => $"CREATE INDEX IF NOT EXISTS solution_bests_by_{column} ON solution_bests (level, {column});"))}
        CREATE TABLE IF NOT EXISTS follows (
            player TEXT NOT NULL,
            followed TEXT NOT NULL,
            PRIMARY KEY (player, followed)
        );
        """;

    /// <summary>
    /// Merges each value by itself, so a row may combine several runs. A stored score of 3 with a
    /// statistic of 10, met by a score of 2 with 8, becomes 3 with 8. RETURNING gives the merged
    /// row, not the values sent.
    /// </summary>
    private static readonly string _upsert = $"""
        INSERT INTO solution_bests (level, player, score, {_statColumns})
        VALUES (@level, @player, @score, {string.Join(", ", _columns.Select(column => "@" + column))})
        ON CONFLICT (level, player) DO UPDATE SET score = GREATEST(solution_bests.score, excluded.score),
        {string.Join(", ", _columns.Select(column => $"{column} = LEAST(solution_bests.{column}, excluded.{column})"))}
        RETURNING player, score, {_statColumns}
        """;

    private readonly NpgsqlDataSource _source;

    public PostgresSolutionStore(NpgsqlDataSource source)
    {
        _source = source;
        // Blocks until the schema is in place; a failure here leaves no store constructed.
        PostgresSchema.Create(source, _schema);
    }

    public async Task<PlayerBest> KeepBestAsync(string levelId, string player, int score, SolutionStats stats, CancellationToken cancellation = default)
    {
        await using var upsert = _source.CreateCommand(_upsert);
        upsert.Parameters.AddWithValue("level", levelId);
        upsert.Parameters.AddWithValue("player", player);
        upsert.Parameters.AddWithValue("score", score);
        for (var i = 0; i < _columns.Length; i++)
        {
            // Parameter names are the column names, matching the placeholders built into the
            // upsert.
            upsert.Parameters.AddWithValue(_columns[i], stats[(ChallengeType)i]);
        }
        await using var reader = await upsert.ExecuteReaderAsync(cancellation);
        // One row is certain, because the conflict branch has no WHERE that could skip the update.
        await reader.ReadAsync(cancellation);
        return SolutionColumns.ReadBest(reader);
    }

    public async Task<PlayerBest?> BestAsync(string levelId, string player, CancellationToken cancellation = default) =>
        (await BestsAsync(levelId, [player], cancellation)).FirstOrDefault();

    /// <summary>
    /// Players without a best on the level are left out, so the result may be shorter than the
    /// request; its order is by player, not that of the request.
    /// </summary>
    public async Task<IReadOnlyList<PlayerBest>> BestsAsync(string levelId, IReadOnlyCollection<string> players, CancellationToken cancellation = default)
    {
        if (players.Count == 0)
        {
            return [];
        }
        await using var select = _source.CreateCommand(
            $"SELECT player, score, {_statColumns} FROM solution_bests WHERE level = @level AND player = ANY(@players) ORDER BY player COLLATE \"C\"");
        select.Parameters.AddWithValue("level", levelId);
        // Sent as a single array parameter, so the SQL text stays the same for any number of
        // players.
        select.Parameters.AddWithValue("players", players.Distinct().ToArray());
        var bests = new List<PlayerBest>();
        await using var reader = await select.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            bests.Add(SolutionColumns.ReadBest(reader));
        }
        return bests;
    }

    /// <summary>
    /// Null players means everyone, counted in the database; an empty collection means nobody and
    /// gives histograms over no bests.
    /// </summary>
    public async Task<SolutionHistograms> HistogramsAsync(string levelId, IReadOnlyCollection<string>? players = null, CancellationToken cancellation = default)
    {
        if (players is not null)
        {
            return SolutionHistograms.Of(await BestsAsync(levelId, players, cancellation));
        }
        var metrics = new Dictionary<ChallengeType, IReadOnlyList<HistogramBar>>();
        var count = 0;
        for (var i = 0; i < _columns.Length; i++)
        {
            await using var select = _source.CreateCommand(
                $"SELECT {_columns[i]}, COUNT(*) FROM solution_bests WHERE level = @level GROUP BY {_columns[i]} ORDER BY {_columns[i]}");
            select.Parameters.AddWithValue("level", levelId);
            var bars = new List<HistogramBar>();
            await using var reader = await select.ExecuteReaderAsync(cancellation);
            while (await reader.ReadAsync(cancellation))
            {
                // COUNT(*) is a bigint, so it is read as a long and narrowed.
                bars.Add(new HistogramBar(reader.GetInt32(0), (int)reader.GetInt64(1)));
            }
            metrics[(ChallengeType)i] = bars;
            // The columns are NOT NULL, so each row falls in one bar of a metric: bars of 2 and 1
            // players make a count of 3. The last metric's sum is kept.
            count = bars.Sum(bar => bar.Count);
        }
        return new SolutionHistograms(count, metrics);
    }

    /// <summary>
    /// Lowest values come first. Ties are settled by player in byte order, so the limit cuts at a
    /// definite place whatever the database's locale.
    /// </summary>
    public async Task<IReadOnlyList<PlayerBest>> TopAsync(string levelId, ChallengeType metric, int count, CancellationToken cancellation = default)
    {
        // The column comes from the fixed list by the metric's number, never from the request.
        var column = _columns[(int)metric];
        await using var select = _source.CreateCommand(
            $"SELECT player, score, {_statColumns} FROM solution_bests WHERE level = @level ORDER BY {column}, player COLLATE \"C\" LIMIT @count");
        select.Parameters.AddWithValue("level", levelId);
        select.Parameters.AddWithValue("count", count);
        var bests = new List<PlayerBest>();
        await using var reader = await select.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            bests.Add(SolutionColumns.ReadBest(reader));
        }
        return bests;
    }

    /// <summary>
    /// True when the player follows the other afterwards, also if they did before. With a cap of 2
    /// and a and b followed, asking for c gives false and asking for b gives true.
    /// </summary>
    public async Task<bool> FollowAsync(string player, string followed, int maxFollowed, CancellationToken cancellation = default)
    {
        await using (var connection = await _source.OpenConnectionAsync(cancellation))
        await using (var transaction = await connection.BeginTransactionAsync(cancellation))
        {
            // The count and the insert under one lock of the player, so two instances at once cannot both pass the cap.
            await using (var lockPlayer = new NpgsqlCommand("SELECT pg_advisory_xact_lock(hashtextextended(@player, 7))", connection, transaction))
            {
                lockPlayer.Parameters.AddWithValue("player", player);
                await lockPlayer.ExecuteNonQueryAsync(cancellation);
            }
            // Inserts no row once the cap is reached, and a follow already there is no error.
            await using var insert = new NpgsqlCommand("""
                INSERT INTO follows (player, followed)
                SELECT @player, @followed WHERE (SELECT COUNT(*) FROM follows WHERE player = @player) < @max
                ON CONFLICT DO NOTHING
                """, connection, transaction);
            insert.Parameters.AddWithValue("player", player);
            insert.Parameters.AddWithValue("followed", followed);
            insert.Parameters.AddWithValue("max", (long)maxFollowed);
            await insert.ExecuteNonQueryAsync(cancellation);
            await transaction.CommitAsync(cancellation);
        }
        // Read after the block has given its connection back, so one call never holds two from the
        // pool.
        return (await FollowedAsync(player, cancellation)).Contains(followed);
    }

    /// <summary>
    /// Takes no lock, as a delete can only lower the count; removing a follow that does not exist
    /// changes nothing.
    /// </summary>
    public async Task UnfollowAsync(string player, string followed, CancellationToken cancellation = default)
    {
        await using var delete = _source.CreateCommand("DELETE FROM follows WHERE player = @player AND followed = @followed");
        delete.Parameters.AddWithValue("player", player);
        delete.Parameters.AddWithValue("followed", followed);
        await delete.ExecuteNonQueryAsync(cancellation);
    }

    public async Task<IReadOnlyList<string>> FollowedAsync(string player, CancellationToken cancellation = default)
    {
        await using var select = _source.CreateCommand("SELECT followed FROM follows WHERE player = @player ORDER BY followed COLLATE \"C\"");
        select.Parameters.AddWithValue("player", player);
        var followed = new List<string>();
        await using var reader = await select.ExecuteReaderAsync(cancellation);
        while (await reader.ReadAsync(cancellation))
        {
            followed.Add(reader.GetString(0));
        }
        return followed;
    }
}
