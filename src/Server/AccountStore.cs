using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>
/// Player accounts. Passwords are kept as salted hashes and bearer tokens only as their SHA-256, so the
/// file gives away no secret.
/// </summary>
public sealed class AccountStore
{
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
    private readonly int _iterations;

    public AccountStore(IOptions<CommunityServerOptions> options)
    {
        Directory.CreateDirectory(options.Value.DataFolder);
        _iterations = options.Value.Pbkdf2Iterations;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(options.Value.DataFolder, "accounts.db"),
            DefaultTimeout = 30,
        }.ToString();
        using var connection = Open();
        Execute(connection, Schema);
    }

    /// <summary>The new account and its first token, or null when the name is taken.</summary>
    public (Account Account, string Token)? Register(string name, string password)
    {
        var (salt, hash) = PasswordHasher.Hash(password, _iterations);
        var account = new Account(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), name);
        using var connection = Open();
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO accounts (id, name, salt, hash, iterations) VALUES ($id, $name, $salt, $hash, $iterations)";
        insert.Parameters.AddWithValue("$id", account.Id);
        insert.Parameters.AddWithValue("$name", name);
        insert.Parameters.AddWithValue("$salt", salt);
        insert.Parameters.AddWithValue("$hash", hash);
        insert.Parameters.AddWithValue("$iterations", _iterations);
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
        select.CommandText = "SELECT id, name, salt, hash, iterations FROM accounts WHERE name = $name";
        select.Parameters.AddWithValue("$name", name);
        using var reader = select.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        var account = new Account(reader.GetString(0), reader.GetString(1));
        var salt = (byte[])reader[2];
        var hash = (byte[])reader[3];
        if (!PasswordHasher.Verify(password, salt, hash, reader.GetInt32(4)))
        {
            return null;
        }
        return (account, IssueToken(connection, account.Id));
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

    /// <summary>The account id a bearer token belongs to.</summary>
    public string? Authenticate(string token)
    {
        using var connection = Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT account FROM tokens WHERE hash = $hash";
        select.Parameters.AddWithValue("$hash", TokenHash(token));
        return select.ExecuteScalar() as string;
    }

    private static string IssueToken(SqliteConnection connection, string accountId)
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO tokens (hash, account) VALUES ($hash, $account)";
        insert.Parameters.AddWithValue("$hash", TokenHash(token));
        insert.Parameters.AddWithValue("$account", accountId);
        insert.ExecuteNonQuery();
        return token;
    }

    private static byte[] TokenHash(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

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
