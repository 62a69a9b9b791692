/*
 * Exercises the group that starts its children together and completes once the last of them is
 * done. Probes are finished by hand to see the group wait, and instant children test completion in
 * the middle of the start. The remaining cases pass a skip to running delays and add a null child.
 */
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Commands.Groups;

public sealed class ParallelCommandGroupTests
{
    [Fact]
    public void Children_start_together_and_the_group_completes_with_the_last_of_them()
    {
        using var host = new HeadlessHost();
        var a = new ProbeCommand();
        var b = new ProbeCommand();
        var group = new ParallelCommandGroup().AddCommand(a).AddCommand(b);
        group.StartCommand();
        Assert.Equal((1, 1), (a.Starts, b.Starts));

        // Finished in reverse order of adding, to show that the group waits for all its children
        // and not just for the last one added.
        b.Finish();
        Assert.False(group.IsComplete);
        a.Finish();
        Assert.True(group.IsComplete);
    }

    [Fact]
    public void Instant_children_complete_the_group_during_its_start_and_its_callbacks_run_once()
    {
        using var host = new HeadlessHost();
        var group = new ParallelCommandGroup().AddCommand([new ActionCommand(), new ActionCommand(), new ActionCommand()]);
        var calls = 0;
        group.SetCompleteCallback(_ => calls++);

        // Every child completes while the group is still starting. The group must not complete
        // once per child, or the callback count would exceed 1.
        group.StartCommand();

        Assert.True(group.IsComplete);
        Assert.Equal(1, calls);
        // An empty group has nothing to wait for, so its task is already finished when it is
        // returned.
        Assert.True(new ParallelCommandGroup().StartCommandAsTask().IsCompleted);
    }

    [Fact]
    public void A_skip_reaches_every_child()
    {
        using var host = new HeadlessHost();
        var group = new ParallelCommandGroup().AddCommand(new DelayCommand(5)).AddCommand(new DelayCommand(10));
        group.StartCommand();

        // Both delays, 5 and 10 seconds, end inside this call; no frame runs before the check.
        Assert.True(group.TrySkip());
        Assert.True(group.IsComplete);
    }

    [Fact]
    public void A_missing_child_is_reported_and_left_out()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        // The cast selects the overload for a single command, as AddCommand also accepts a
        // collection.
        var group = new ParallelCommandGroup().AddCommand((ICommand?)null);

        Assert.Empty(group.GetAllCommands());
        Assert.Equal(["Command you truing to add is null"], log.At(LogLevel.Warning));
    }
}
