using System.Collections.Concurrent;

using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>
/// The one SQLite database, in WAL mode. Writes go through a single connection whose commits are synchronous=FULL:
/// the WAL is flushed to disk before a commit returns, so an answered write survives a killed process and a lost
/// power supply alike. Writes that wait together share one transaction and so one flush (group commit); each runs
/// inside a savepoint of its own, so that one that throws takes back only its own changes. Reads run beside writes,
/// each on a pooled connection of its own. Every write takes the next commit sequence number, which orders what
/// listeners receive.
/// </summary>
internal sealed class Database : IDisposable
{
    // Enough to share one flush among every client of a busy server, few enough that the first still waits little.
    private const int MaxGroup = 256;

    private readonly string _connectionString;
    private readonly SqliteConnection _writer;
    private readonly StatementCache _statements;
    private readonly BlockingCollection<PendingWrite> _pending = [];
    private readonly Thread _writing;
    private long _sequence;
    private int _disposed;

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
        _statements = new StatementCache(_writer);

        // A thread of its own: woken straight by a new write, never queued behind the requests it answers.
        _writing = new Thread(WriteLoop) { IsBackground = true, Name = "Database writer" };
        _writing.Start();
    }

    /// <summary>The sequence number of the last commit.</summary>
    public long Sequence => Interlocked.Read(ref _sequence);

    /// <summary>Writes queued and not yet taken into a transaction.</summary>
    internal int Waiting => _pending.Count;

    /// <summary>Runs one write; its result is returned only once the commit that holds it is on disk.</summary>
    public Task<T> WriteAsync<T>(Func<WriteScope, T> work, CancellationToken cancellationToken = default)
    {
        var write = new PendingWrite<T>(work, cancellationToken);
        try
        {
            _pending.Add(write, CancellationToken.None);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(Database));
        }

        return write.Answer.Task;
    }

    /// <summary>Reads in one transaction, so that everything read, and the sequence with it, is one moment's state.</summary>
    public T Read<T>(Func<ReadScope, T> work)
    {
        using var read = BeginRead();
        return work(read.Scope);
    }

    /// <summary>A read transaction that the caller holds open, for reads that are not known beforehand.</summary>
    public ReadTransaction BeginRead()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return new ReadTransaction(connection, connection.BeginTransaction(deferred: true));
    }

    private void WriteLoop()
    {
        var group = new List<PendingWrite>(MaxGroup);
        while (_pending.TryTake(out var first, Timeout.Infinite))
        {
            for (var write = first; write is not null; write = group.Count < MaxGroup && _pending.TryTake(out var next) ? next : null)
            {
                if (write.Cancelled)
                {
                    write.Cancel();
                }
                else
                {
                    group.Add(write);
                }
            }

            if (group.Count > 0)
            {
                WriteGroup(group);
                group.Clear();
            }
        }
    }

    private void WriteGroup(List<PendingWrite> group)
    {
        var sequence = _sequence;
        var done = new List<(PendingWrite Write, WriteScope Scope)>(group.Count);
        try
        {
            using var transaction = _writer.BeginTransaction(deferred: false);
            foreach (var write in group)
            {
                var scope = new WriteScope(_writer, transaction, sequence, _statements);
                scope.Execute("SAVEPOINT write");
                try
                {
                    write.Run(scope);
                    scope.Execute("RELEASE write");
                    sequence = scope.Sequence;
                    done.Add((write, scope));
                }
                catch (Exception e) when (InTransaction())
                {
                    scope.Execute("ROLLBACK TO write");
                    scope.Execute("RELEASE write");
                    write.Fail(e);
                }
            }

            if (sequence != _sequence)
            {
                new WriteScope(_writer, transaction, sequence, _statements).Execute(
                    "INSERT INTO meta(key, value) VALUES('seq', $seq) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("$seq", sequence));
            }

            transaction.Commit();
        }
        catch (Exception e)
        {
            // SQLite took the whole transaction back (a full disk, an I/O error) or the commit failed: nothing of
            // the group is stored, and every write of it that had not already failed says so.
            foreach (var write in group)
            {
                write.Fail(e);
            }

            return;
        }

        Interlocked.Exchange(ref _sequence, sequence);

        // In commit order, before any write is answered, so that listeners are told in that order.
        foreach (var (write, scope) in done)
        {
            try
            {
                scope.RunAfterCommit();
                write.Succeed();
            }
            catch (Exception e)
            {
                write.Fail(e);
            }
        }
    }

    /// <summary>Whether the write transaction is still open: SQLite ends it by itself on some errors.</summary>
    private bool InTransaction() => SQLitePCL.raw.sqlite3_get_autocommit(_writer.Handle) == 0;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        // The writes already queued are still carried out and answered.
        _pending.CompleteAdding();
        _writing.Join();
        _statements.Dispose();
        _writer.Dispose();
        _pending.Dispose();
        SqliteConnection.ClearAllPools();
    }

    /// <summary>A write waiting for its turn, and the answer its caller awaits.</summary>
    private abstract class PendingWrite
    {
        public abstract bool Cancelled { get; }

        public abstract void Run(WriteScope scope);

        public abstract void Succeed();

        public abstract void Fail(Exception error);

        public abstract void Cancel();
    }

    private sealed class PendingWrite<T>(Func<WriteScope, T> work, CancellationToken cancellationToken) : PendingWrite
    {
        private T _result = default!;

        // Callers go on elsewhere, never on the writing thread.
        public TaskCompletionSource<T> Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override bool Cancelled => cancellationToken.IsCancellationRequested;

        public override void Run(WriteScope scope) => _result = work(scope);

        public override void Succeed() => Answer.TrySetResult(_result);

        public override void Fail(Exception error) => Answer.TrySetException(error);

        public override void Cancel() => Answer.TrySetCanceled(cancellationToken);
    }
}
