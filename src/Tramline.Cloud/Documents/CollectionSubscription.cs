/*
 * Keeps a copy of one collection, ordered by id, and hands the listener a new snapshot after each
 * frame that alters it. A whole-state frame replaces the copy and sets a floor sequence; change
 * frames then edit single documents, judged against the sequence held for each. Resubscribed
 * closes the copy to changes until the next whole state arrives, so that changes are not applied
 * to a stale base.
 */
using System.Text.Json;

using Tramline.Cloud.Socket;
using Tramline.Contracts;

namespace Tramline.Cloud.Documents;

/// <summary>
/// Listens to a collection: a whole state when it subscribes, then one change per document, each applied only
/// when it is newer than what is held for that document.
/// </summary>
internal sealed class CollectionSubscription(int id, string path, EventDispatcher events, Action<CloudResult<CollectionSnapshot>> onChange)
    : SocketSubscription(id, SocketOps.KindCollection, path)
{
    private readonly SortedDictionary<string, DocumentSnapshot> _documents = new(StringComparer.Ordinal);
    /// <summary>
    /// The sequence at which each document was removed, kept so that a late, older change can't
    /// bring it back.
    /// </summary>
    private readonly Dictionary<string, long> _removed = new(StringComparer.Ordinal);
    private long _floor = -1;
    private bool _hasState;

    public override void Resubscribed() => _hasState = false;

    public override void OnFrame(SocketFrame frame)
    {
        switch (frame.Op)
        {
            case SocketOps.Denied:
                Deliver(CloudResult<CollectionSnapshot>.Fail(CloudStatus.Denied, ErrorCodes.Denied, frame.Message ?? "Listing this collection is not allowed."));
                return;
            case SocketOps.Collection:
                TakeState(frame);
                break;
            // A change that comes before the whole state falls through to the default case and is
            // ignored.
            case SocketOps.Change when _hasState && frame.DocId is { } docId:
                if (!TakeChange(docId, frame))
                {
                    return;
                }

                break;
            default:
                return;
        }

        // The spread copies the values into a new list, so later frames don't alter a snapshot
        // already handed out.
        Deliver(CloudResult<CollectionSnapshot>.Ok(new CollectionSnapshot(Path, [.. _documents.Values])));
    }

    private void TakeState(SocketFrame frame)
    {
        _documents.Clear();
        _removed.Clear();
        _floor = frame.Seq ?? 0;
        _hasState = true;
        if (frame.Docs is { ValueKind: JsonValueKind.Object } docs)
        {
            foreach (var document in docs.EnumerateObject())
            {
                _documents[document.Name] = new DocumentSnapshot(Path + "/" + document.Name, true, FieldJson.ToFields(document.Value), _floor);
            }
        }
    }

    private bool TakeChange(string docId, SocketFrame frame)
    {
        var sequence = frame.Seq ?? 0;
        // With a floor of 10, a change at 9 to an unknown document is dropped. After a removal at
        // 12, a change at 11 is dropped and one at 13 is taken.
        var known = _documents.TryGetValue(docId, out var held) ? held.Sequence : _removed.GetValueOrDefault(docId, _floor);
        if (sequence <= known)
        {
            return false;
        }

        if (frame.Exists == true && frame.Fields is { } fields)
        {
            _documents[docId] = new DocumentSnapshot(Path + "/" + docId, true, FieldJson.ToFields(fields), sequence);
            _removed.Remove(docId);
        }
        else
        {
            _documents.Remove(docId);
            _removed[docId] = sequence;
        }

        return true;
    }

    private void Deliver(CloudResult<CollectionSnapshot> result) => events.Raise(() =>
    {
        // Tested when the handler runs, because a posted handler may run after the listener was
        // removed.
        if (!IsStopped)
        {
            onChange(result);
        }
    });
}
