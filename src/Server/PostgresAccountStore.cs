/*
 * Serves registration, log-in, account lookup and token checks from two tables, accounts and
 * tokens. The constructor creates the tables, so the database must be reachable when the store is
 * first built. Each public method opens its own pooled connection, and Register and LogIn hand
 * theirs to IssueToken, which stores the new token's hash. Expiry is kept in Unix seconds and
 * judged by the injected clock, not the database's.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Server;

/// <summary>
/// Player accounts in PostgreSQL, shared by every instance on the database: salted password hashes, tokens only as
/// their SHA-256. Nothing is cached, so a log-out on one instance ends the token on all at once.
/// </summary>
public sealed class PostgresAccountStore : IAccountStore
{
    /// <summary>
    /// IF NOT EXISTS lets this run at every start, but it will not alter a table that is already
    /// there. The unique name_key decides whether a name is taken; name itself is only indexed. A
    /// token row needs its account row first, because of the foreign key.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT NOT NULL PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            salt BYTEA NOT NULL,
            hash BYTEA NOT NULL,
            iterations INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS accounts_by_name ON accounts (name);
        CREATE TABLE IF NOT EXISTS tokens (
            hash BYTEA NOT NULL PRIMARY KEY,
            account TEXT NOT NULL REFERENCES accounts (id),
            expires BIGINT NOT NULL
        );
        """;

    private readonly NpgsqlDataSource _source;
    private readonly PasswordHasher _hasher;
    private readonly TimeSpan _tokenLifetime;
    private readonly TimeProvider _clock;

    // An unknown name is checked against this, so it costs the same time as a wrong password.
    private readonly (byte[] Salt, byte[] Hash) _decoy;

    public PostgresAccountStore(NpgsqlDataSource source, IOptions<CommunityServerOptions> options, PasswordHasher hasher, TimeProvider clock)
    {
        _source = source;
        _hasher = hasher;
        _tokenLifetime = TimeSpan.FromDays(options.Value.TokenLifetimeDays);
        _clock = clock;
        // The random text is thrown away after hashing. It is hashed with the same iteration count
        // that LogIn passes for an unknown name.
        _decoy = hasher.Hash(Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
        PostgresSchema.Create(source, Schema);
    }

    public (Account Account, string Token)? Register(string name, string password)
    {
        // The slow hash is derived before a connection is opened, so none is held from the pool
        // meanwhile. Its cost is paid even when the name turns out to be taken.
        var (salt, hash) = _hasher.Hash(password);
        var account = new Account(AccountTokens.NewAccountId(), name);
        using var connection = _source.OpenConnection();
        using var insert = new NpgsqlCommand("""
            INSERT INTO accounts (id, name, name_key, salt, hash, iterations) VALUES (@id, @name, @key, @salt, @hash, @iterations)
            ON CONFLICT (name_key) DO NOTHING
            """, connection);
        insert.Parameters.AddWithValue("id", account.Id);
        insert.Parameters.AddWithValue("name", name);
        insert.Parameters.AddWithValue("key", AccountName.Key(name));
        insert.Parameters.AddWithValue("salt", salt);
        insert.Parameters.AddWithValue("hash", hash);
        insert.Parameters.AddWithValue("iterations", _hasher.Iterations);
        // On a name_key conflict the insert touches 0 rows, which means the name is taken. The
        // database settles it, so of two instances registering one name at the same time, only one
        // gets an account.
        return insert.ExecuteNonQuery() == 0 ? null : (account, IssueToken(connection, account.Id));
    }

    public (Account Account, string Token)? LogIn(string name, string password)
    {
        using var connection = _source.OpenConnection();
        // Two rows can match, one by exact name and one by key. True sorts above false under DESC,
        // so the exact name wins and LIMIT 1 drops the other.
        using var select = new NpgsqlCommand(
            "SELECT id, name, salt, hash, iterations FROM accounts WHERE name = @name OR name_key = @key ORDER BY (name = @name) DESC LIMIT 1", connection);
        select.Parameters.AddWithValue("name", name);
        select.Parameters.AddWithValue("key", AccountName.Key(name));
        Account account;
        // The reader has to be closed before IssueToken runs on the same connection, as Npgsql
        // allows only one active command per connection.
        using (var reader = select.ExecuteReader())
        {
            if (!reader.Read())
            {
                // The result is ignored: an unknown name gives null just as a wrong password does,
                // so the caller can't tell them apart.
                _hasher.Verify(password, _decoy.Salt, _decoy.Hash, _hasher.Iterations);
                return null;
            }
            account = new Account(reader.GetString(0), reader.GetString(1));
            // Uses the iteration count stored in the row, so older hashes still verify after the
            // configured count changes.
            if (!_hasher.Verify(password, (byte[])reader[2], (byte[])reader[3], reader.GetInt32(4)))
            {
                return null;
            }
        }
        return (account, IssueToken(connection, account.Id));
    }

    public Account? FindByName(string name)
    {
        using var connection = _source.OpenConnection();
        using var select = new NpgsqlCommand("SELECT id, name FROM accounts WHERE name = @name OR name_key = @key ORDER BY (name = @name) DESC LIMIT 1", connection);
        select.Parameters.AddWithValue("name", name);
        select.Parameters.AddWithValue("key", AccountName.Key(name));
        using var reader = select.ExecuteReader();
        return reader.Read() ? new Account(reader.GetString(0), reader.GetString(1)) : null;
    }

    public Account? Find(string id)
    {
        using var connection = _source.OpenConnection();
        using var select = new NpgsqlCommand("SELECT id, name FROM accounts WHERE id = @id", connection);
        select.Parameters.AddWithValue("id", id);
        using var reader = select.ExecuteReader();
        return reader.Read() ? new Account(reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>
    /// Expiry is strict: with the default 30 days (2,592,000 seconds), a token issued at second t
    /// works through t + 2,591,999 and is refused from t + 2,592,000. No matching row gives null.
    /// </summary>
    public string? Authenticate(string token)
    {
        using var connection = _source.OpenConnection();
        using var select = new NpgsqlCommand("SELECT account FROM tokens WHERE hash = @hash AND expires > @now", connection);
        select.Parameters.AddWithValue("hash", AccountTokens.Hash(token));
        select.Parameters.AddWithValue("now", _clock.GetUtcNow().ToUnixTimeSeconds());
        return select.ExecuteScalar() as string;
    }

    /// <summary>
    /// The count of deleted rows is the answer, so revoking the same token twice gives true, then
    /// false.
    /// </summary>
    public bool Revoke(string token)
    {
        using var connection = _source.OpenConnection();
        using var delete = new NpgsqlCommand("DELETE FROM tokens WHERE hash = @hash", connection);
        delete.Parameters.AddWithValue("hash", AccountTokens.Hash(token));
        return delete.ExecuteNonQuery() > 0;
    }

    /// <summary>
    /// Needs an open connection with no active reader and an account row already stored. Each call
    /// adds a row, so earlier tokens of the account stay valid. The plain token exists only in the
    /// return value and can't be read back later.
    /// </summary>
    private string IssueToken(NpgsqlConnection connection, string accountId)
    {
        var token = AccountTokens.NewToken();
        using var insert = new NpgsqlCommand("INSERT INTO tokens (hash, account, expires) VALUES (@hash, @account, @expires)", connection);
        insert.Parameters.AddWithValue("hash", AccountTokens.Hash(token));
        insert.Parameters.AddWithValue("account", accountId);
        insert.Parameters.AddWithValue("expires", (_clock.GetUtcNow() + _tokenLifetime).ToUnixTimeSeconds());
        insert.ExecuteNonQuery();
        return token;
    }
}
