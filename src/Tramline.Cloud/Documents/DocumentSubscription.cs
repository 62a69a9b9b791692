/*
 * Turns the socket frames of one document into snapshots for its listener, through the dispatcher.
 * Denials are passed on as failures, and states must rise in sequence to be delivered.
 * Resubscribed lifts that rule for one state, so the first answer after a reconnect is delivered
 * even if its sequence has not risen.
 */
using Tramline.Cloud.Socket;
using Tramline.Contracts;

namespace Tramline.Cloud.Documents;

/// <summary>Listens to one document; drops a state older than the one already delivered.</summary>
internal sealed class DocumentSubscription(int id, string path, EventDispatcher events, Action<CloudResult<DocumentSnapshot>> onChange)
    : SocketSubscription(id, SocketOps.KindDocument, path)
{
    private long _sequence = -1;
    private bool _takeAny = true;

    public override void Resubscribed() => _takeAny = true;

    public override void OnFrame(SocketFrame frame)
    {
        if (frame.Op == SocketOps.Denied)
        {
            Deliver(CloudResult<DocumentSnapshot>.Fail(CloudStatus.Denied, ErrorCodes.Denied, frame.Message ?? "Reading this document is not allowed."));
            return;
        }

        if (frame.Op != SocketOps.Document)
        {
            return;
        }

        var sequence = frame.Seq ?? 0;
        // After a state at 8, another at 8 or 7 is dropped; after Resubscribed either would be
        // taken and become the new mark.
        if (!_takeAny && sequence <= _sequence)
        {
            return;
        }

        _takeAny = false;
        _sequence = sequence;
        var snapshot = frame.Exists == true && frame.Fields is { } fields
            ? new DocumentSnapshot(Path, true, FieldJson.ToFields(fields), sequence)
            : DocumentSnapshot.Missing(Path, sequence);
        Deliver(CloudResult<DocumentSnapshot>.Ok(snapshot));
    }

    private void Deliver(CloudResult<DocumentSnapshot> result) => events.Raise(() =>
    {
        if (!IsStopped)
        {
            onChange(result);
        }
    });
}
