using Tramline.Common.Logging;
using Tramline.Engine;

namespace Tramline.Common.Commands;

/// <summary>
/// Bounds the wait for a background task on the engine's clock. Running out of time is not an error: a warning is
/// logged and the wait ends, so that a slow service can't stop a sequence. The slow task is left running, unobserved.
/// </summary>
public static class TimeoutAfterUtil
{
    public const string TimedOutMessage = "The operation has timed out.";

    /// <summary>
    /// Finishes when the task does (with its failure, unchanged, if it fails) or when the time passes first (then
    /// successfully). Awaits on the caller's context.
    /// </summary>
    public static async Task TimeoutAfter(Task task, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (await FinishesFirst(task, timeout))
            await task;
    }

    /// <summary>
    /// The task's result when it finishes in time. When the time passes first there is no result to give: the same
    /// warning is logged and the wait fails with a <see cref="TimeoutException"/>.
    /// </summary>
    public static async Task<TResult> TimeoutAfter<TResult>(Task<TResult> task, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (await FinishesFirst(task, timeout))
            return await task;
        throw new TimeoutException(TimedOutMessage);
    }

    private static async Task<bool> FinishesFirst(Task task, TimeSpan timeout)
    {
        if (task.IsCompleted)
            return true;
        using var timer = new CancellationTokenSource();
        var clock = Runtime.HasCurrent ? Runtime.Current.Clock : TimeProvider.System;
        var first = await Task.WhenAny(task, Task.Delay(timeout, clock, timer.Token));
        if (first == task)
        {
            timer.Cancel();
            return true;
        }
        EngineConsole.Warning(TimedOutMessage);
        return false;
    }
}
