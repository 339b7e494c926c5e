using System.Data.Common;

namespace Data;

/// <summary>
/// The writer's statements, each compiled once for its connection and run again with new parameters: a small
/// write would otherwise spend most of its time compiling its dozen statements.
/// </summary>
public sealed class StatementCache(DbConnection connection) : IDisposable
{
    private readonly Dictionary<string, DbCommand> _commands = [];

    public DbConnection Connection => connection;

    /// <summary>The command for <paramref name="sql"/> in <paramref name="transaction"/>, without parameters; the cache keeps it.</summary>
    public DbCommand Get(string sql, DbTransaction transaction)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            _commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        return command;
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values)
        {
            command.Dispose();
        }
        _commands.Clear();
    }
}
