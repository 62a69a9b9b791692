/*
 * Exercises the group that runs its children as a queue: order, skipping, cancelling, adding and
 * replacing during a run, and children built late. ProbeCommand children hold the queue at a
 * chosen point until Finish is called, while ActionCommand children complete within their own
 * start. When a child completes, the group moves on in the same call, which is why most checks
 * follow Finish or StartCommand without a frame in between. The delays need a frame or a skip to
 * get past them.
 */
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Commands.Groups;

public sealed class ConsecutiveCommandGroupTests
{
    [Fact]
    public void Children_run_one_after_another_and_the_group_completes_with_the_last()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        // Stays open until Finish, which proves that the second child waits for it.
        var first = new ProbeCommand { OnStarted = () => order.Add("first") };
        var group = new ConsecutiveCommandGroup()
            .AddCommand(first)
            .AddCommand(new ActionCommand(() => order.Add("second")));
        var completions = 0;
        group.SetCompleteCallback(_ => completions++);

        group.StartCommand();
        Assert.Equal(["first"], order);
        Assert.Same(first, group.GetCurrentCommand());

        // This one call completes the first child, runs the second and completes the group.
        first.Finish();
        Assert.Equal(["first", "second"], order);
        Assert.Equal(1, completions);
        // Finished children leave the queue, so a completed group holds nothing to run again.
        Assert.False(group.HasAnyCommand);
    }

    [Fact]
    public void An_empty_group_completes_when_started()
    {
        using var host = new HeadlessHost();
        var group = new ConsecutiveCommandGroup();
        group.StartCommand();
        Assert.True(group.IsComplete);
    }

    [Fact]
    public void A_child_that_completed_before_its_turn_is_passed_over_without_being_started()
    {
        using var host = new HeadlessHost();
        var skipped = new DelayCommand(10);
        // Skipping a delay that has not started completes it. Otherwise it would hold the group
        // open for 10 seconds.
        skipped.TrySkip();
        var after = new ActionCommand();
        var group = new ConsecutiveCommandGroup().AddCommand(new ActionCommand()).AddCommand(skipped).AddCommand(after);

        group.StartCommand();

        Assert.True(group.IsComplete);
        Assert.True(after.IsComplete);
        // The start time still has its never-started value, one year before construction, so the
        // group passed over the child without calling StartCommand.
        Assert.Equal(skipped.ConstructDateTime.AddYears(-1), skipped.StartDateTime);
    }

    [Fact]
    public void Adding_raises_a_child_to_the_group_s_skip_level_but_never_lowers_it()
    {
        using var host = new HeadlessHost();
        var low = new ActionCommand();
        var high = new ProbeCommand(3);
        // Each child ends up with the larger of its own level and the group's: 0 and 1 give 1, 3
        // and 1 give 3.
        new ConsecutiveCommandGroup(1).AddCommand(low).AddCommand(high);

        Assert.Equal(1, low.SkipLevel);
        Assert.Equal(3, high.SkipLevel);
    }

    [Fact]
    public void A_forced_skip_finishes_every_delay_at_once_and_still_runs_the_actions()
    {
        using var host = new HeadlessHost();
        var ran = false;
        var group = new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(10))
            .AddCommand(new ActionCommand(() => ran = true))
            .AddCommand(new DelayCommand(10));
        group.StartCommand();
        host.Frame();

        // The skip ends the running delay, and the queue then goes on within this call: the action
        // runs and the second delay ends too. No frame follows before the checks.
        Assert.True(group.TrySkip(1, isForce: true));

        Assert.True(ran);
        Assert.True(group.IsComplete);
    }

    [Fact]
    public void A_skip_below_the_group_s_level_is_refused_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var delay = new DelayCommand(10);
        // Request 1 is below the group's level 2, so the skip must stop at the group without
        // reaching the delay.
        var group = new ConsecutiveCommandGroup(2).AddCommand(delay);
        group.StartCommand();

        Assert.False(group.TrySkip(1));
        // Gives a wrongly forwarded skip a frame to show itself before the delay is checked.
        host.Frame();
        Assert.False(delay.IsComplete);
    }

    [Fact]
    public void A_cancelled_group_completes_silently_when_its_running_child_completes()
    {
        using var host = new HeadlessHost();
        var first = new ProbeCommand();
        var second = new ProbeCommand();
        var group = new ConsecutiveCommandGroup().AddCommand(first).AddCommand(second);
        var called = false;
        group.SetCompleteCallback(_ => called = true);
        group.StartCommand();

        // Cancelling leaves the running child open, so the group completes only when that child
        // does. The queue then ends there: the second child is never started and the group's
        // callback is not called.
        group.CancelCommand();
        first.Finish();

        Assert.True(group.IsComplete);
        Assert.False(called);
        Assert.Equal(0, second.Starts);
    }

    [Fact]
    public void Commands_added_while_running_run_next_and_those_added_after_the_end_wait_for_a_new_start()
    {
        using var host = new HeadlessHost();
        var first = new ProbeCommand();
        var group = new ConsecutiveCommandGroup().AddCommand(first);
        group.StartCommand();
        var queued = new ActionCommand();
        // The group is still running, so this joins the queue behind the open child and is run by
        // the Finish below.
        group.AddCommand(queued);
        first.Finish();
        Assert.True(queued.IsComplete);
        Assert.True(group.IsComplete);

        var late = new ProbeCommand();
        // Adding to a completed group only queues the command. The next start runs it alone, as
        // the earlier children have left the queue.
        group.AddCommand(late);
        Assert.Equal(0, late.Starts);
        group.StartCommand();
        Assert.Equal(1, late.Starts);
    }

    [Fact]
    public void Replacing_the_running_child_cancels_it_and_starts_the_new_one_in_front_of_the_rest()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var old = new ProbeCommand();
        var rest = new ProbeCommand();
        var group = new ConsecutiveCommandGroup().AddCommand(old).AddCommand(rest);
        group.StartCommand();

        var replacement = new ProbeCommand();
        // The replacement takes the front place and starts at once, ahead of the remaining child.
        group.TryReplaceCurrentCommand(replacement);
        Assert.True(old.IsCanceled);
        Assert.Equal(1, replacement.Starts);
        // A late completion of the replaced child must not advance the queue, or the rest would
        // start alongside the replacement.
        old.Finish();
        Assert.Equal(0, rest.Starts);
        replacement.Finish();
        Assert.Equal(1, rest.Starts);

        // With no current child there is nothing to replace; the group logs a warning and does not
        // throw.
        new ConsecutiveCommandGroup().TryReplaceCurrentCommand(new ActionCommand());
        Assert.Equal(["Queue where you trying to add Command is empty"], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_holder_child_is_built_when_its_turn_comes_and_an_unknown_compile_type_is_refused()
    {
        using var host = new HeadlessHost();
        var child = new ActionCommand();
        var group = new ConsecutiveCommandGroup().AddCommand(child, CommandCompileType.Holder);
        // The group queues a wrapper, not the child itself, so the current command has the
        // holder's type even before the start.
        Assert.IsType<CommandHolderCommand>(group.GetCurrentCommand());

        // 7 is cast past the enum's known values. The refusal must come before anything is queued,
        // hence the single command counted below.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => group.AddCommand(new ActionCommand(), (CommandCompileType)7));
        Assert.Equal("commandCompileType", error.ParamName);
        Assert.Single(group.GetAllCommands());

        group.StartCommand();
        Assert.True(child.IsComplete);
    }

    [Fact]
    public void A_long_run_of_instant_children_completes_in_one_call()
    {
        using var host = new HeadlessHost();
        var count = 0;
        // Moving on by nested calls, one per child, would exhaust the stack at this length, so the
        // group has to advance in a loop.
        var group = new ConsecutiveCommandGroup().AddCommand(Enumerable.Range(0, 50_000).Select(_ => new ActionCommand(() => count++)));

        group.StartCommand();

        Assert.Equal(50_000, count);
        Assert.True(group.IsComplete);
    }
}
