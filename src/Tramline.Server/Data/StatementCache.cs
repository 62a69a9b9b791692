using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>
/// The writer connection's commands, kept by their text so that SQLite prepares each statement once: preparing
/// cost a busy writer as much as running them.
/// </summary>
internal sealed class StatementCache : IDisposable
{
    // The writer's statements are a fixed set of texts; a bound keeps a text built at run time from growing it.
    private const int Capacity = 200;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);

    public StatementCache(SqliteConnection connection) => _connection = connection;

    /// <summary>The command for the text, in the transaction, with the parameters bound; it stays the cache's.</summary>
    public SqliteCommand Get(string sql, SqliteTransaction transaction, (string Name, object? Value)[] parameters)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            if (_commands.Count >= Capacity)
            {
                Dispose();
            }

            command = _connection.CreateCommand();
            command.CommandText = sql;
            _commands[sql] = command;
        }

        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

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
