/*
 * Exercises the command that waits for a Task under a time limit: success, timeout, failure, a
 * task already finished, and a callback that throws. A TaskCompletionSource lets each test decide
 * when and how the task ends, while the host's clock drives the limit. Success, failure and
 * timeout all complete the command; the log shows which one happened. RunUntil drives the host
 * until a late completion arrives.
 */
using Tramline.Common.Commands;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Commands;

public sealed class TaskCommandTests
{
    [Fact]
    public void A_task_that_finishes_in_time_completes_the_command_on_the_main_thread_without_a_warning()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var source = new TaskCompletionSource();
        var command = new TaskCommand(source.Task, 5);
        // No managed thread has the id -1, so the check also fails if the callback was never
        // called.
        var thread = -1;
        command.SetCompleteCallback(_ => thread = Environment.CurrentManagedThreadId);
        command.StartCommand();

        host.Advance(TimeSpan.FromSeconds(1));
        // The task ends on a worker, out of the main thread's view: the host waits for it instead of moving on to the limit.
        var outside = host.Runtime.BeginOutsideWork();
        _ = Task.Run(() =>
        {
            // The result is set before the outside work is released. The other way round, the host
            // could move its clock on to the limit while the task was still open.
            source.SetResult();
            outside.Dispose();
        }, TestContext.Current.CancellationToken);
        host.RunUntil(() => command.IsComplete);

        // The result was set on a worker, yet the callback must run on the thread that drives the
        // host.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_task_that_never_finishes_completes_the_command_after_the_default_600_seconds_with_a_warning()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var command = new TaskCommand(new TaskCompletionSource().Task);
        command.StartCommand();

        // One second short of the limit, with a frame so that the command could react; the next
        // second reaches 600.
        host.Clock.Advance(TimeSpan.FromSeconds(599));
        host.Frame();
        Assert.False(command.IsComplete);
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        host.RunUntil(() => command.IsComplete);

        Assert.Equal(["The operation has timed out."], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_task_still_completes_the_command_and_its_failure_is_logged()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var source = new TaskCompletionSource();
        var command = new TaskCommand(source.Task, 5);
        command.StartCommand();

        source.SetException(new InvalidOperationException("server down"));
        // The failure is not rethrown here. The command completes and leaves one warning with the
        // exception's message.
        host.RunUntil(() => command.IsComplete);

        Assert.True(command.IsComplete);
        Assert.Equal(["TaskCommand: the task failed: server down"], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_finished_task_completes_the_command_within_its_start()
    {
        using var host = new HeadlessHost();
        var command = new TaskCommand(Task.CompletedTask);
        // A task that is already finished needs no frame: the command completes before this call
        // returns.
        command.StartCommand();
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_failing_step_after_a_late_task_is_logged_as_an_error()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var source = new TaskCompletionSource();
        var command = new TaskCommand(source.Task, 5);
        // Runs during a completion that comes after StartCommand has returned, so the exception
        // cannot reach that caller and must end up in the log.
        command.SetCompleteCallback(static _ => throw new InvalidOperationException("next step broke"));
        command.StartCommand();

        source.SetResult();
        // Waits for the log entry and not for IsComplete, as the entry is what this test is about.
        host.RunUntil(() => log.Entries.Count > 0);

        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("next step broke", StringComparison.Ordinal));
    }
}
