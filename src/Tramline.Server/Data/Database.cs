using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>
/// The one SQLite database, in WAL mode. Writes go one at a time through a single connection whose commits are
/// synchronous=FULL: the WAL is flushed to disk before a commit returns, so an answered write survives a killed
/// process and a lost power supply alike. Reads run beside writes, each on a pooled connection of its own.
/// Every write transaction takes the next commit sequence number, which orders what listeners receive.
/// </summary>
internal sealed class Database : IDisposable
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly SqliteConnection _writer;
    private long _sequence;

    public Database(string file)
    {
        if (!File.Exists(file) && !OperatingSystem.IsWindows())
        {
            // The journal files that SQLite makes beside it take the same owner-only mode.
            using var _ = new FileStream(file, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite });
        }

        _connectionString = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        _writer = new SqliteConnection(_connectionString);
        _writer.Open();
        Execute(_writer, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=10000;");
        Execute(_writer, Schema.Text);
        using var command = _writer.CreateCommand();
        command.CommandText = "SELECT value FROM meta WHERE key = 'seq'";
        _sequence = command.ExecuteScalar() is long stored ? stored : 0;
    }

    /// <summary>The sequence number of the last commit.</summary>
    public long Sequence => Interlocked.Read(ref _sequence);

    /// <summary>Runs one write transaction; its result is returned only once the commit is on disk.</summary>
    public async Task<T> WriteAsync<T>(Func<WriteScope, T> work, CancellationToken cancellationToken = default)
    {
        await _writeLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            using var transaction = _writer.BeginTransaction(deferred: false);
            var scope = new WriteScope(_writer, transaction, _sequence);
            var result = work(scope);
            if (scope.Sequence != _sequence)
            {
                using var command = scope.Command("INSERT INTO meta(key, value) VALUES('seq', $seq) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
                command.Parameters.AddWithValue("$seq", scope.Sequence);
                command.ExecuteNonQuery();
            }

            transaction.Commit();
            Interlocked.Exchange(ref _sequence, scope.Sequence);

            // Still inside the write lock, so that listeners are told in commit order.
            scope.RunAfterCommit();
            return result;
        }
        finally
        {
            _writeLock.Release();
        }
    }

    /// <summary>Reads in one transaction, so that everything read, and the sequence with it, is one moment's state.</summary>
    public T Read<T>(Func<ReadScope, T> work)
    {
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        var scope = new ReadScope(connection, transaction);
        var result = work(scope);
        transaction.Commit();
        return result;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _writer.Dispose();
        _writeLock.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
