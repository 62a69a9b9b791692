using Microsoft.Data.Sqlite;

namespace Tramline.Server.Data;

/// <summary>A write transaction: commands, sequence numbers for its changes, and what to do once it is committed.</summary>
internal sealed class WriteScope(SqliteConnection connection, SqliteTransaction transaction, long lastSequence, StatementCache? statements = null)
    : ReadScope(connection, transaction, statements)
{
    private readonly List<Action> _afterCommit = [];
    private readonly long _lastSequence = lastSequence;

    public long Sequence { get; private set; } = lastSequence;

    /// <summary>The sequence number of this transaction's commit (the same for every change in it).</summary>
    public long CommitSequence()
    {
        if (Sequence == _lastSequence)
        {
            Sequence = _lastSequence + 1;
        }

        return Sequence;
    }

    public void AfterCommit(Action action) => _afterCommit.Add(action);

    internal void RunAfterCommit()
    {
        foreach (var action in _afterCommit)
        {
            action();
        }
    }
}
