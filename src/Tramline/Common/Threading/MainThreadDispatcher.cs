using System.Collections;

using Tramline.Engine.Core;

namespace Tramline.Common.Threading;

/// <summary>
/// Hands work from any thread to the main thread. Queued actions run at the start of the next frame, in the order
/// they were queued; an action queued by a running action joins the same drain.
/// </summary>
public sealed class MainThreadDispatcher : SingletonTool<MainThreadDispatcher>
{
    // Static so that actions queued before a new dispatcher object exists still run at its first frame. Each entry
    // is handed the dispatcher that drains it, which need not be the one it was queued through.
    private static readonly Queue<Action<MainThreadDispatcher>> _executionQueue = new();

    // Re-entrant, and held for the whole drain: an action that queues from the main thread does not deadlock.
    private static readonly Lock QueueLock = new();
    private static bool _drainPosted;

    // Counts engines, so that a worker finishing after its engine ended can't slip work into the next one's queue.
    private static int _generation;

    private MainThread? _mainThread;
    private int _ownGeneration = -1;

    static MainThreadDispatcher() => Engine.Runtime.RegisterStaticReset(static () =>
    {
        lock (QueueLock)
        {
            _executionQueue.Clear();
            _drainPosted = false;
            _generation++;
        }
    });

    /// <summary>Queues a routine; its first step runs in the drain, later steps on later frames.</summary>
    public void Enqueue(IEnumerator action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Append(dispatcher => dispatcher.Runtime.Routines.Start(action, dispatcher.Node));
    }

    /// <summary>Queues an action; a failure is logged and the actions behind it still run.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(ActionWrapper(action));
    }

    /// <summary>Queues an action and completes once it has run on the main thread, faulted with its error if it failed.</summary>
    public Task EnqueueAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(ActionWrapper(() =>
        {
            try
            {
                action();
                completion.TrySetResult(true);
            }
            catch (Exception e)
            {
                completion.TrySetException(e);
            }
        }));
        return completion.Task;
    }

    protected override void Awake()
    {
        _mainThread = Runtime.MainThread;
        lock (QueueLock)
        {
            _ownGeneration = _generation;
            _drainPosted = false;
            if (_executionQueue.Count > 0)
                PostDrain();
        }
    }

    private static IEnumerator ActionWrapper(Action a)
    {
        a();
        yield return null;
    }

    private void Append(Action<MainThreadDispatcher> item)
    {
        lock (QueueLock)
        {
            if (_ownGeneration != _generation)
                return;
            _executionQueue.Enqueue(item);
            if (!_drainPosted)
                PostDrain();
        }
    }

    private void PostDrain()
    {
        _drainPosted = true;
        _mainThread?.Post(Drain);
    }

    /// <summary>Runs every queued action, including those queued meanwhile from the main thread.</summary>
    private void Drain()
    {
        lock (QueueLock)
        {
            if (Node.IsDestroyed)
            {
                // A newer dispatcher serves the shared queue now; what waits in it is left for that one.
                _drainPosted = false;
                if (_executionQueue.Count > 0 && HasInstance)
                    Instance.PostDrain();
                return;
            }
            try
            {
                while (!Node.IsDestroyed && _executionQueue.TryDequeue(out var item))
                {
                    try
                    {
                        item(this);
                    }
                    catch (Exception e)
                    {
                        Runtime.Log.Error("A queued action failed: " + e.Message, e);
                    }
                }
            }
            finally
            {
                _drainPosted = false;
            }
        }
    }
}
