/*
 * Runs a caller's DDL script in one transaction, so a statement that fails undoes the whole
 * script.
 */
using Npgsql;

namespace Server;

/// <summary>Creates tables once, even when several instances start on one database together.</summary>
internal static class PostgresSchema
{
    private const long SchemaLock = 0x7363_6865_6D61;

    public static void Create(NpgsqlDataSource source, string schema)
    {
        using var connection = source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        // Locked before the DDL, since concurrent CREATE TABLE IF NOT EXISTS statements can still
        // collide; the lock ends with the transaction.
        using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
        {
            command.Parameters.AddWithValue("key", SchemaLock);
            command.ExecuteNonQuery();
        }
        using (var command = new NpgsqlCommand(schema, connection, transaction))
        {
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
