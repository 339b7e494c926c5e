using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Player accounts. Passwords are kept as salted hashes and bearer tokens only as their SHA-256, so the
/// file gives away no secret. Tokens expire after the set lifetime and die at log-out.
/// </summary>
public sealed class AccountStore : IAccountStore
{
    /// <summary>
    /// The tokens table is created without its expires column, which AddExpiry adds afterwards to
    /// new and old files alike. NOCASE makes names unique regardless of ASCII case: once "Ann"
    /// exists, "ann" is taken. Each statement must be repeatable, since the script runs at every
    /// start.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT NOT NULL PRIMARY KEY,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            salt BLOB NOT NULL,
            hash BLOB NOT NULL,
            iterations INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS tokens (
            hash BLOB NOT NULL PRIMARY KEY,
            account TEXT NOT NULL REFERENCES accounts (id)
        );
        """;

    private readonly string _connectionString;
    private readonly PasswordHasher _hasher;
    private readonly TimeSpan _tokenLifetime;
    private readonly TimeProvider _clock;

    // An unknown name is checked against this, so it costs the same time as a wrong password.
    private readonly (byte[] Salt, byte[] Hash) _decoy;

    // Every request with a token asks who it is; the answer is kept, by the token's hash, until the token expires or is revoked.
    private readonly ConcurrentDictionary<string, (string Account, long Expires)> _signedIn = new();

    public AccountStore(IOptions<CommunityServerOptions> options, PasswordHasher hasher, TimeProvider clock)
    {
        Directory.CreateDirectory(options.Value.DataFolder);
        _hasher = hasher;
        _tokenLifetime = TimeSpan.FromDays(options.Value.TokenLifetimeDays);
        _clock = clock;
        _decoy = hasher.Hash(Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(options.Value.DataFolder, "accounts.db"),
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        Execute(connection, Schema);
        AddExpiry(connection);
        AddNameKeys(connection);
    }

    /// <summary>The new account and its first token, or null when the name is taken.</summary>
    public (Account Account, string Token)? Register(string name, string password)
    {
        var (salt, hash) = _hasher.Hash(password);
        var account = new Account(AccountTokens.NewAccountId(), name);
        using var connection = Open();
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO accounts (id, name, name_key, salt, hash, iterations) VALUES ($id, $name, $key, $salt, $hash, $iterations)";
        insert.Parameters.AddWithValue("$id", account.Id);
        insert.Parameters.AddWithValue("$name", name);
        insert.Parameters.AddWithValue("$key", AccountName.Key(name));
        insert.Parameters.AddWithValue("$salt", salt);
        insert.Parameters.AddWithValue("$hash", hash);
        insert.Parameters.AddWithValue("$iterations", _hasher.Iterations);
        try
        {
            insert.ExecuteNonQuery();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            return null;
        }
        return (account, IssueToken(connection, account.Id));
    }

    public (Account Account, string Token)? LogIn(string name, string password)
    {
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT id, name, salt, hash, iterations FROM accounts WHERE id = $id";
        select.Parameters.AddWithValue("$id", IdOfName(connection, name) ?? "");
        using var reader = select.ExecuteReader();
        if (!reader.Read())
        {
            _hasher.Verify(password, _decoy.Salt, _decoy.Hash, _hasher.Iterations);
            return null;
        }
        var account = new Account(reader.GetString(0), reader.GetString(1));
        var salt = (byte[])reader[2];
        var hash = (byte[])reader[3];
        if (!_hasher.Verify(password, salt, hash, reader.GetInt32(4)))
        {
            return null;
        }
        return (account, IssueToken(connection, account.Id));
    }

    /// <summary>The account of a name as a player would read it (see <see cref="AccountName"/>).</summary>
    public Account? FindByName(string name)
    {
        using var connection = Open();
        return IdOfName(connection, name) is { } id ? Find(id) : null;
    }

    public Account? Find(string id)
    {
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT id, name FROM accounts WHERE id = $id";
        select.Parameters.AddWithValue("$id", id);
        using var reader = select.ExecuteReader();
        return reader.Read() ? new Account(reader.GetString(0), reader.GetString(1)) : null;
    }

    /// <summary>The account id a bearer token belongs to, while the token lives.</summary>
    public string? Authenticate(string token)
    {
        // Whole Unix seconds, compared strictly both here and in the query: a token with expires
        // 1000 is accepted at 999 and refused at 1000.
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var hash = TokenHash(token);
        var key = Convert.ToHexString(hash);
        // A hit avoids the database altogether, so the expiry kept with the entry has to be
        // checked here.
        if (_signedIn.TryGetValue(key, out var known))
        {
            if (known.Expires > now)
            {
                return known.Account;
            }
            _signedIn.TryRemove(key, out _);
        }
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT account, expires FROM tokens WHERE hash = $hash AND expires > $now";
        select.Parameters.AddWithValue("$hash", hash);
        select.Parameters.AddWithValue("$now", now);
        using var reader = select.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        var account = reader.GetString(0);
        // Cached with the row's own expiry, so a hit cannot prolong the token's life. Unknown
        // tokens are not cached and query the table each time.
        _signedIn[key] = (account, reader.GetInt64(1));
        return account;
    }

    /// <summary>Ends the token's life at once; false when it was not alive.</summary>
    public bool Revoke(string token)
    {
        var hash = TokenHash(token);
        // Deleting the row is not enough, because Authenticate answers from the cache without
        // looking at the table.
        _signedIn.TryRemove(Convert.ToHexString(hash), out _);
        using var connection = Open();
        using var delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM tokens WHERE hash = $hash";
        delete.Parameters.AddWithValue("$hash", hash);
        // The number of deleted rows is the answer: a second call for the same token finds no row
        // and returns false.
        return delete.ExecuteNonQuery() > 0;
    }

    private string IssueToken(SqliteConnection connection, string accountId)
    {
        var token = AccountTokens.NewToken();
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO tokens (hash, account, expires) VALUES ($hash, $account, $expires)";
        insert.Parameters.AddWithValue("$hash", TokenHash(token));
        insert.Parameters.AddWithValue("$account", accountId);
        insert.Parameters.AddWithValue("$expires", Expiry());
        insert.ExecuteNonQuery();
        return token;
    }

    /// <summary>
    /// With a lifetime of 30 days this is now plus 2,592,000 seconds.
    /// </summary>
    private long Expiry() => (_clock.GetUtcNow() + _tokenLifetime).ToUnixTimeSeconds();

    /// <summary>Tokens from before expiry existed get a full lifetime from now, so nobody is signed out by the upgrade.</summary>
    private void AddExpiry(SqliteConnection connection)
    {
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('tokens') WHERE name = 'expires'";
        // Once the column exists there is nothing to do; running the update again would renew the
        // stored tokens at every start.
        if (Convert.ToInt64(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0)
        {
            return;
        }
        using var alter = connection.CreateCommand();
        // SQLite adds a NOT NULL column only with a non-null default. That default, 0, would count
        // as long expired, so the update must follow at once.
        alter.CommandText = "ALTER TABLE tokens ADD COLUMN expires INTEGER NOT NULL DEFAULT 0; UPDATE tokens SET expires = $expires;";
        alter.Parameters.AddWithValue("$expires", Expiry());
        alter.ExecuteNonQuery();
    }

    /// <summary>
    /// The id of the account of a name, or null. The exact name comes first: two accounts made before names were
    /// compared by their key may share one, and each must still log in by its own name.
    /// </summary>
    private static string? IdOfName(SqliteConnection connection, string name)
    {
        foreach (var (column, value) in new[] { ("name", name), ("name_key", AccountName.Key(name)) })
        {
            using var select = connection.CreateCommand();
            select.CommandText = $"SELECT id FROM accounts WHERE {column} = $value ORDER BY rowid LIMIT 1";
            select.Parameters.AddWithValue("$value", value);
            if (select.ExecuteScalar() is string id)
            {
                return id;
            }
        }
        return null;
    }

    /// <summary>
    /// Accounts from before names were compared by their key get one, oldest first. Where two old names share a key,
    /// the younger keeps none: it logs in by its exact name, and the key stays taken for new names.
    /// </summary>
    private static void AddNameKeys(SqliteConnection connection)
    {
        using var columns = connection.CreateCommand();
        columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('accounts') WHERE name = 'name_key'";
        if (Convert.ToInt64(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            Execute(connection, "ALTER TABLE accounts ADD COLUMN name_key TEXT");
        }
        using var transaction = connection.BeginTransaction();
        var unkeyed = new List<(string Id, string Name)>();
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT id, name FROM accounts WHERE name_key IS NULL ORDER BY rowid";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                unkeyed.Add((reader.GetString(0), reader.GetString(1)));
            }
        }
        foreach (var (id, name) in unkeyed)
        {
            using var update = connection.CreateCommand();
            update.CommandText = "UPDATE accounts SET name_key = $key WHERE id = $id AND NOT EXISTS (SELECT 1 FROM accounts WHERE name_key = $key)";
            update.Parameters.AddWithValue("$key", AccountName.Key(name));
            update.Parameters.AddWithValue("$id", id);
            update.ExecuteNonQuery();
        }
        Execute(connection, "CREATE UNIQUE INDEX IF NOT EXISTS accounts_by_name_key ON accounts (name_key)");
        transaction.Commit();
    }

    private static byte[] TokenHash(string token) => AccountTokens.Hash(token);

    /// <summary>
    /// The caller owns the connection and must dispose it.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
