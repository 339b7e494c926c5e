/*
 * Runs the inherited solution store tests against PostgresSolutionStore, on a database the
 * constructor creates and Dispose drops again.
 */
using Data;
using Npgsql;

namespace Server.Tests;

/// <summary>The solution store in PostgreSQL, on a database of its own.</summary>
public sealed class PostgresSolutionStoreTests : SolutionStoreBehaviour, IDisposable
{
    private readonly PostgresTestDatabase? _database;
    private readonly NpgsqlDataSource? _source;

    public PostgresSolutionStoreTests()
    {
        if (PostgresTestDatabase.Cluster is null)
        {
            // Without a cluster there is no store, so no inherited test may touch it.
            Store = null!;
            return;
        }
        _database = new PostgresTestDatabase();
        _source = NpgsqlDataSource.Create(_database.ConnectionString);
        Store = new PostgresSolutionStore(_source);
    }

    protected override ISolutionStore Store { get; }

    public void Dispose()
    {
        // Closed first, before its database is dropped.
        _source?.Dispose();
        _database?.Dispose();
    }
}
