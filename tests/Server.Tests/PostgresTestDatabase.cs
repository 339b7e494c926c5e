using Npgsql;

namespace Server.Tests;

/// <summary>
/// A database of its own on the PostgreSQL cluster the tests are given (<see cref="Variable"/>), dropped afterwards.
/// With <see cref="StoreVariable"/> set to "postgres" the in-memory servers of the tests keep their data there too.
/// </summary>
public sealed class PostgresTestDatabase : IDisposable
{
    /// <summary>The connection string of a cluster to make test databases on.</summary>
    public const string Variable = "TUMBLE_TEST_POSTGRES";

    /// <summary>"postgres" runs every in-memory server of the tests on its own PostgreSQL database.</summary>
    public const string StoreVariable = "TUMBLE_TEST_SERVER_STORE";

    public const string MissingReason = "PostgreSQL test skipped: " + Variable + " names no cluster (.ci/postgres starts one)";

    private readonly string _name = "tumble_" + Guid.NewGuid().ToString("N");

    public PostgresTestDatabase()
    {
        var cluster = Cluster ?? throw new InvalidOperationException(MissingReason);
        Execute(cluster, $"CREATE DATABASE {_name} ENCODING 'UTF8' TEMPLATE template0");
        ConnectionString = new NpgsqlConnectionStringBuilder(cluster) { Database = _name }.ConnectionString;
    }

    public static string? Cluster => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } cluster ? cluster : null;

    public static bool ServersUsePostgres =>
        Cluster is not null && string.Equals(Environment.GetEnvironmentVariable(StoreVariable), "postgres", StringComparison.OrdinalIgnoreCase);

    public string ConnectionString { get; }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Execute(Cluster!, $"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
    }

    private static void Execute(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
