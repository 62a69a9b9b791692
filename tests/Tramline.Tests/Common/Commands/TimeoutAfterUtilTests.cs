/*
 * Exercises the helper that races a task against a limit on the host's clock. A task that ends
 * first passes on its result or exception. When time runs out, the untyped wait logs a warning and
 * succeeds, whereas the typed one throws because it has no value to return. Tests move the clock
 * to either side of the limit and use host.Await to get the outcome.
 */
using Tramline.Common.Commands;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Commands;

public sealed class TimeoutAfterUtilTests
{
    [Fact]
    public void A_task_that_finishes_first_gives_its_result_and_cancels_the_timer()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var source = new TaskCompletionSource<int>();
        var wait = TimeoutAfterUtil.TimeoutAfter(source.Task, TimeSpan.FromSeconds(5));

        host.Advance(TimeSpan.FromSeconds(1));
        source.SetResult(42);

        Assert.Equal(42, host.Await(wait));
        // Takes the clock to 6 seconds, past the limit of 5. A timer left running would log its
        // warning now.
        host.Advance(TimeSpan.FromSeconds(5));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Running_out_of_time_is_a_warning_and_the_untyped_wait_succeeds()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var wait = TimeoutAfterUtil.TimeoutAfter(new TaskCompletionSource().Task, TimeSpan.FromSeconds(5));

        // 4.9 seconds is just short of the limit; the further 0.2 makes 5.1 and passes it.
        host.Advance(TimeSpan.FromSeconds(4.9));
        Assert.False(wait.IsCompleted);
        host.Advance(TimeSpan.FromSeconds(0.2));

        // Returns without throwing, so the caller learns of the timeout only from the log.
        host.Await(wait);
        Assert.Equal(["The operation has timed out."], log.At(LogLevel.Warning));
    }

    [Fact]
    public void Running_out_of_time_fails_the_typed_wait_as_it_has_no_result()
    {
        using var host = new HeadlessHost();
        var wait = TimeoutAfterUtil.TimeoutAfter(new TaskCompletionSource<int>().Task, TimeSpan.FromSeconds(1));
        host.Advance(TimeSpan.FromSeconds(1.1));
        // With no int to hand back, a normal return would pass off a default value as a result, so
        // the wait has to throw.
        Assert.Throws<TimeoutException>(() => host.Await(wait));
    }

    [Fact]
    public void A_failure_before_the_limit_passes_through_unchanged()
    {
        using var host = new HeadlessHost();
        var source = new TaskCompletionSource();
        var wait = TimeoutAfterUtil.TimeoutAfter(source.Task, TimeSpan.FromSeconds(5));
        var error = new IOException("lost");

        host.Advance(TimeSpan.FromSeconds(1));
        source.SetException(error);

        // Compares instances: the caller gets the very exception that was set, not a wrapper or a
        // new one.
        Assert.Same(error, Assert.Throws<IOException>(() => host.Await(wait)));
    }

    [Fact]
    public void A_finished_task_gives_its_outcome_at_once()
    {
        using var host = new HeadlessHost();
        var wait = TimeoutAfterUtil.TimeoutAfter(Task.FromResult(7), TimeSpan.FromSeconds(1));
        // Checked before any frame or clock step, so the wait must be finished when it is
        // returned.
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(7, host.Await(wait));
    }
}
