/*
 * Turns the socket frames of one realtime location into results for its listener. A denial is
 * passed on as a failure; a value is delivered only if its sequence is higher than the last one,
 * except for the first value after Resubscribed. Other frames are ignored.
 */
using Tramline.Cloud.Socket;
using Tramline.Contracts;

namespace Tramline.Cloud.Realtime;

/// <summary>Listens to one realtime-database location.</summary>
internal sealed class RealtimeSubscription(int id, string path, EventDispatcher events, Action<CloudResult<RealtimeSnapshot>> onChange)
    : SocketSubscription(id, SocketOps.KindRealtime, path)
{
    private long _sequence = -1;
    private bool _takeAny = true;

    public override void Resubscribed() => _takeAny = true;

    public override void OnFrame(SocketFrame frame)
    {
        CloudResult<RealtimeSnapshot> result;
        if (frame.Op == SocketOps.Denied)
        {
            result = CloudResult<RealtimeSnapshot>.Fail(CloudStatus.Denied, ErrorCodes.Denied, frame.Message ?? "Reading this location is not allowed.");
        }
        else if (frame.Op == SocketOps.Realtime && (_takeAny || (frame.Seq ?? 0) > _sequence))
        {
            _takeAny = false;
            _sequence = frame.Seq ?? 0;
            // Without Exists the JSON is left null, even if the frame carries fields, so the
            // snapshot's Value is null as well.
            result = CloudResult<RealtimeSnapshot>.Ok(new RealtimeSnapshot(Path, frame.Exists == true, frame.Exists == true ? frame.Fields : null, _sequence));
        }
        else
        {
            return;
        }

        events.Raise(() =>
        {
            // Tested when the handler runs, since Remove may have stopped the listener after the
            // frame arrived.
            if (!IsStopped)
            {
                onChange(result);
            }
        });
    }
}
