using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>One read transaction on a pooled connection of its own; disposing it ends both.</summary>
internal sealed class ReadTransaction(SqliteConnection connection, SqliteTransaction transaction) : IDisposable
{
    public ReadScope Scope { get; } = new(connection, transaction);

    public void Dispose()
    {
        transaction.Dispose();
        connection.Dispose();
    }
}
