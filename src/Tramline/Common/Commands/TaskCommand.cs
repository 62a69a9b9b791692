using Tramline.Common.Logging;

namespace Tramline.Common.Commands;

/// <summary>
/// Waits for a background task, at most a time limit counted from the start (600 seconds unless given). Whether the
/// task succeeds, fails or runs out of time, the command completes, on the main thread; a failure is logged as a
/// warning. A skip does not end the wait.
/// </summary>
public sealed class TaskCommand(Task task, float timeoutDurationAsSeconds = 600) : Command
{
    private readonly Task _task = task;
    private readonly float _timeoutDurationAsSeconds = timeoutDurationAsSeconds;

    protected override void Started()
    {
        var wait = TimeoutAfterUtil.TimeoutAfter(_task, TimeSpan.FromSeconds(_timeoutDurationAsSeconds));
        if (wait.IsCompleted)
        {
            // A task that had already finished completes the command at once, and callback errors reach the starter.
            Report(wait);
            Complete();
            return;
        }
        _ = CompleteWhenDone(wait);
    }

    private async Task CompleteWhenDone(Task wait)
    {
        try
        {
            await wait;
        }
        catch
        {
            // Reported below, so that the wait's outcome is observed either way.
        }
        Report(wait);
        try
        {
            Complete();
        }
        catch (Exception e)
        {
            // Nobody awaits this continuation; without this the failure of a later step would vanish.
            EngineConsole.Error($"{nameof(TaskCommand)}: a step after the task failed: {e}");
        }
    }

    private static void Report(Task wait)
    {
        if (wait.Exception?.InnerException is { } error)
            EngineConsole.Warning($"{nameof(TaskCommand)}: the task failed: {error.Message}");
        else if (wait.IsCanceled)
            EngineConsole.Warning($"{nameof(TaskCommand)}: the task was cancelled.");
    }
}
