using System.Threading.Channels;

namespace Tramline.Server.Mail;

/// <summary>
/// Mail that is sent off the request path, one at a time in the background. A reset is answered at once whether
/// its address is known or not: neither the lookup, the code nor the mail server can show in how long it took.
/// </summary>
internal sealed class MailQueue(ILogger<MailQueue> logger) : BackgroundService
{
    private readonly Channel<Func<CancellationToken, Task>> _work = Channel.CreateBounded<Func<CancellationToken, Task>>(
        new BoundedChannelOptions(1000) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });

    private readonly Lock _lock = new();
    private int _pending;
    private TaskCompletionSource _idle = Idle();

    /// <summary>Queues the work; when too much waits already, it is dropped (the caller's answer is the same).</summary>
    public void Enqueue(Func<CancellationToken, Task> send)
    {
        lock (_lock)
        {
            if (!_work.Writer.TryWrite(send))
            {
                logger.LogWarning("The mail queue is full; a mail was dropped.");
                return;
            }

            if (_pending++ == 0)
            {
                _idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    /// <summary>Completes once everything queued so far has been sent or has failed.</summary>
    public Task IdleAsync()
    {
        lock (_lock)
        {
            return _idle.Task;
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        await foreach (var send in _work.Reader.ReadAllAsync(stoppingToken))
        {
            try
            {
                await send(stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException || !stoppingToken.IsCancellationRequested)
            {
                // Only the kind of failure: a mail server's message may quote the address.
                logger.LogError("A queued mail could not be sent ({Failure}).", e.GetType().Name);
            }
            finally
            {
                lock (_lock)
                {
                    if (--_pending == 0)
                    {
                        _idle.TrySetResult();
                    }
                }
            }
        }
    }

    private static TaskCompletionSource Idle()
    {
        var idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        idle.SetResult();
        return idle;
    }
}
