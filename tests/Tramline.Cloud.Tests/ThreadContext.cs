using System.Collections.Concurrent;

namespace Tramline.Cloud.Tests;

/// <summary>A synchronization context with one thread of its own, standing in for the app's main thread.</summary>
internal sealed class ThreadContext : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = [];
    private readonly Thread _thread;

    public ThreadContext()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "main" };
        _thread.Start();
    }

    public bool IsOnThread => Thread.CurrentThread == _thread;

    // After the test is over, late events are dropped, as they are when an app quits.
    public override void Post(SendOrPostCallback d, object? state)
    {
        try
        {
            _queue.Add((d, state));
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose() => _queue.CompleteAdding();

    private void Run()
    {
        SetSynchronizationContext(this);
        foreach (var (callback, state) in _queue.GetConsumingEnumerable())
        {
            callback(state);
        }
    }
}
