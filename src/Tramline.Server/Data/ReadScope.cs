using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>A read transaction: commands, and the commit sequence of the state it sees.</summary>
internal class ReadScope(SqliteConnection connection, SqliteTransaction transaction)
{
    /// <summary>The sequence of the last commit that this transaction sees.</summary>
    public long StoredSequence
    {
        get
        {
            using var command = Command("SELECT value FROM meta WHERE key = 'seq'");
            return command.ExecuteScalar() is long value ? value : 0;
        }
    }

    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }
}
