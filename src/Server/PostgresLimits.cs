using Microsoft.Extensions.Options;
using Npgsql;

namespace Server;

/// <summary>
/// The counts that must hold across every instance on one database: fixed windows of a minute (sign-ins per name,
/// writes per account) and the failed log-ins that lock a name. Each change is one statement, so two instances
/// counting at once cannot both pass a limit.
/// </summary>
public sealed class PostgresLimits
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS rate_windows (
            scope TEXT NOT NULL,
            key TEXT NOT NULL,
            window_start BIGINT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (scope, key, window_start)
        );
        CREATE TABLE IF NOT EXISTS sign_in_failures (
            key TEXT NOT NULL PRIMARY KEY,
            count INTEGER NOT NULL,
            locked_until BIGINT NOT NULL
        );
        """;

    private const long WindowSeconds = 60;

    /// <summary>About one charge in this many also drops the windows that ended long ago.</summary>
    private const int SweepEvery = 500;

    private readonly NpgsqlDataSource _source;
    private readonly CommunityServerOptions _limits;
    private readonly TimeProvider _clock;

    public PostgresLimits(NpgsqlDataSource source, IOptions<CommunityServerOptions> options, TimeProvider clock)
    {
        _source = source;
        _limits = options.Value;
        _clock = clock;
        PostgresSchema.Create(source, Schema);
    }

    /// <summary>Charges <paramref name="amount"/> to the key's window of this minute; false, charging nothing, past <paramref name="limit"/>.</summary>
    public bool TryCharge(string scope, string key, int amount, int limit)
    {
        if (amount > limit)
        {
            return false;
        }
        var now = Now;
        using var connection = _source.OpenConnection();
        using var charge = new NpgsqlCommand("""
            INSERT INTO rate_windows (scope, key, window_start, count) VALUES (@scope, @key, @window, @amount)
            ON CONFLICT (scope, key, window_start) DO UPDATE SET count = rate_windows.count + excluded.count
            WHERE rate_windows.count + excluded.count <= @limit
            RETURNING count
            """, connection);
        charge.Parameters.AddWithValue("scope", scope);
        charge.Parameters.AddWithValue("key", key);
        charge.Parameters.AddWithValue("window", now - (now % WindowSeconds));
        charge.Parameters.AddWithValue("amount", amount);
        charge.Parameters.AddWithValue("limit", limit);
        var charged = charge.ExecuteScalar() is not null;
        if (Random.Shared.Next(SweepEvery) == 0)
        {
            using var sweep = new NpgsqlCommand("DELETE FROM rate_windows WHERE window_start < @old", connection);
            sweep.Parameters.AddWithValue("old", now - (2 * WindowSeconds));
            sweep.ExecuteNonQuery();
        }
        return charged;
    }

    public bool IsLocked(string key)
    {
        using var connection = _source.OpenConnection();
        using var select = new NpgsqlCommand("SELECT EXISTS (SELECT 1 FROM sign_in_failures WHERE key = @key AND locked_until > @now)", connection);
        select.Parameters.AddWithValue("key", key);
        select.Parameters.AddWithValue("now", Now);
        return select.ExecuteScalar() is true;
    }

    /// <summary>One more failure in a row; the one that reaches the limit locks the name and starts the count again.</summary>
    public void Failed(string key)
    {
        using var connection = _source.OpenConnection();
        using var upsert = new NpgsqlCommand("""
            INSERT INTO sign_in_failures (key, count, locked_until)
            VALUES (@key, CASE WHEN 1 >= @limit THEN 0 ELSE 1 END, CASE WHEN 1 >= @limit THEN @until ELSE 0 END)
            ON CONFLICT (key) DO UPDATE SET
                count = CASE WHEN sign_in_failures.count + 1 >= @limit THEN 0 ELSE sign_in_failures.count + 1 END,
                locked_until = CASE WHEN sign_in_failures.count + 1 >= @limit THEN @until ELSE sign_in_failures.locked_until END
            """, connection);
        upsert.Parameters.AddWithValue("key", key);
        upsert.Parameters.AddWithValue("limit", _limits.FailuresBeforeLock);
        upsert.Parameters.AddWithValue("until", Now + (_limits.LockMinutes * 60L));
        upsert.ExecuteNonQuery();
    }

    public void Succeeded(string key)
    {
        using var connection = _source.OpenConnection();
        using var delete = new NpgsqlCommand("DELETE FROM sign_in_failures WHERE key = @key", connection);
        delete.Parameters.AddWithValue("key", key);
        delete.ExecuteNonQuery();
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeSeconds();
}
