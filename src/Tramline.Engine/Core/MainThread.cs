using System.Collections.Concurrent;

namespace Tramline.Engine.Core;

/// <summary>
/// The main thread's synchronization context: continuations and actions posted from any thread
/// run at the start of the next frame, in order.
/// </summary>
public sealed class MainThread : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Action<Exception> _onError;
    private int _threadId;

    internal MainThread(Action<Exception> onError)
    {
        _onError = onError;
        _threadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Raised from any thread when work was queued, so that a sleeping loop wakes up.</summary>
    public event Action? WorkPosted;

    public bool IsCurrent => Environment.CurrentManagedThreadId == _threadId;

    public bool HasWork => !_queue.IsEmpty;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        WorkPosted?.Invoke();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsCurrent)
        {
            d(state);
            return;
        }
        throw new InvalidOperationException("Send from a worker thread would block it on the main thread; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Post(Action action) => Post(static s => ((Action)s!).Invoke(), action);

    /// <summary>Claims the calling thread as the main thread.</summary>
    internal void Bind()
    {
        _threadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    /// <summary>Runs what was queued before this call; work queued while running waits for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                _onError(e);
            }
        }
    }
}
