/*
 * Runs SQL inside one caller-supplied transaction, taking commands from the statement cache when
 * there is one and otherwise building a command for the single call and disposing it.
 */
using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>A read transaction: commands, and the commit sequence of the state it sees.</summary>
internal class ReadScope(SqliteConnection connection, SqliteTransaction transaction, StatementCache? statements = null)
{
    /// <summary>The sequence of the last commit that this transaction sees.</summary>
    public long StoredSequence
    {
        get
        {
            using var command = Command("SELECT value FROM meta WHERE key = 'seq'");
            // Before the first sequence is stored there is no row, ExecuteScalar gives null and
            // the result is 0.
            return command.ExecuteScalar() is long value ? value : 0;
        }
    }

    /// <summary>
    /// The caller must dispose the command.
    /// </summary>
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            // SQLite parameters need DBNull to bind NULL; a plain null counts as unset and fails
            // on execution.
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        if (statements is not null)
        {
            // Not disposed here, because the cache outlives this scope and reuses its commands.
            return statements.Get(sql, transaction, parameters).ExecuteNonQuery();
        }

        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        object? value;
        if (statements is not null)
        {
            value = statements.Get(sql, transaction, parameters).ExecuteScalar();
        }
        else
        {
            using var command = Command(sql, parameters);
            value = command.ExecuteScalar();
        }

        // A stored NULL and a missing row both come back as null.
        return value is DBNull ? null : value;
    }
}
