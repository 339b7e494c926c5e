/*
 * Runs the inherited tree store tests against PostgresTreeStore, on a database the constructor
 * creates and Dispose drops again.
 */
using Data;
using Npgsql;

namespace Server.Tests;

/// <summary>The same tree behaviour from the PostgreSQL store, on a database of its own.</summary>
public sealed class PostgresTreeStoreTests : TreeStoreBehaviour, IDisposable
{
    private readonly PostgresTestDatabase? _database;
    private readonly NpgsqlDataSource? _source;

    public PostgresTreeStoreTests()
    {
        if (PostgresTestDatabase.Cluster is null)
        {
            // Without a cluster there is no store, so no inherited test may touch it.
            Store = null!;
            return;
        }
        _database = new PostgresTestDatabase();
        _source = NpgsqlDataSource.Create(_database.ConnectionString);
        Store = new PostgresTreeStore(_source);
    }

    protected override IJsonTreeStore Store { get; }

    public void Dispose()
    {
        // Closed first, before its database is dropped.
        _source?.Dispose();
        _database?.Dispose();
    }
}
