/*
 * Checks how a task's outcome is unwrapped: a value is returned, a failure is rethrown as its own
 * exception rather than an AggregateException, and an unfinished task is refused without blocking.
 */
using Tramline.Engine.Routines;

using Xunit;

namespace Tramline.Engine.Tests.Routines;

public sealed class WaitTests
{
    [Fact]
    public void The_result_of_a_finished_task_is_its_value_or_its_own_exception_and_a_running_task_is_refused()
    {
        Assert.Equal(7, Wait.ResultOf(Task.FromResult(7)));
        var failed = Task.FromException<int>(new IOException("gone"));
        Assert.Equal("gone", Assert.Throws<IOException>(() => Wait.ResultOf(failed)).Message);
        var running = new TaskCompletionSource<int>();
        Assert.Throws<InvalidOperationException>(() => Wait.ResultOf(running.Task));
    }
}
