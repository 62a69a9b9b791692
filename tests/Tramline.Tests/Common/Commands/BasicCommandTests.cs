/*
 * Covers the basic commands: when each runs its work, when it counts as complete, and whether it
 * can be started again. Each test builds a command on a headless host and starts it. Where
 * completion has to be controlled from outside, a ProbeCommand stands inside the command and is
 * ended with Finish.
 */
using System.Collections;

using Tramline.Common.Commands;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

using Xunit;

namespace Tramline.Tests.Common.Commands;

public sealed class BasicCommandTests
{
    [Fact]
    public void An_action_command_runs_its_action_and_completes_within_the_start()
    {
        using var host = new HeadlessHost();
        var ran = 0;
        var command = new ActionCommand(() => ran++);
        command.StartCommand();
        Assert.Equal(1, ran);
        Assert.True(command.IsComplete);

        // A command without an action is allowed and completes just the same.
        var empty = new ActionCommand(null);
        empty.StartCommand();
        Assert.True(empty.IsComplete);
    }

    [Fact]
    public void A_holder_builds_its_command_only_when_started_or_skipped_and_afresh_on_each_start()
    {
        using var host = new HeadlessHost();
        var built = new List<ProbeCommand>();
        var holder = new CommandHolderCommand(() =>
        {
            var probe = new ProbeCommand();
            built.Add(probe);
            return probe;
        });
        Assert.Empty(built);

        holder.StartCommand();
        // The holder completes through the command it built, so the probe has to finish before the
        // holder is started again.
        built[0].Finish();
        Assert.True(holder.IsComplete);
        holder.StartCommand();
        Assert.Equal(2, built.Count);
        built[1].Finish();

        var skipped = new CommandHolderCommand(() => new ProbeCommand(2));
        // This holder was never started, so the skip itself has to build the command and pass the
        // request on.
        Assert.True(skipped.TrySkip(3));
    }

    [Fact]
    public void A_conditional_command_reads_its_condition_when_it_starts()
    {
        using var host = new HeadlessHost();
        var condition = false;
        var chosen = "";
        var command = new ConditionalCommand(() => condition, () => new ActionCommand(() => chosen = "valid"), () => new ActionCommand(() => chosen = "not valid"));
        // Changed after the command was built, so "valid" is chosen only if the condition is read
        // at the start.
        condition = true;

        command.StartCommand();

        Assert.Equal("valid", chosen);
        Assert.True(command.IsComplete);
        // A finished conditional command refuses a second start, unlike the holder above.
        Assert.Throws<InvalidOperationException>(command.StartCommand);
    }

    [Fact]
    public void A_conditional_command_without_a_fallback_completes_at_once_when_the_condition_fails()
    {
        using var host = new HeadlessHost();
        var ran = false;
        // With no second factory there is nothing to run when the condition is false, and the
        // command must not hang.
        var command = new ConditionalCommand(() => false, () => new ActionCommand(() => ran = true));
        command.StartCommand();
        Assert.True(command.IsComplete);
        Assert.False(ran);
    }

    [Fact]
    public void A_manual_command_completes_when_started_and_a_later_force_runs_no_callback()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        var command = new ManualCommand(() => { });
        command.SetCompleteCallback(_ => calls++);
        command.StartCommand();
        // The command has already completed, so forcing it must not call back again; the count
        // stays at 1.
        command.ForceComplete();
        Assert.Equal(1, calls);
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_dummy_command_runs_its_action_and_never_completes()
    {
        using var host = new HeadlessHost();
        var ran = false;
        var command = new DummyCommand(() => ran = true);
        command.StartCommand();
        // Ten frames give it every chance to complete, yet it still runs, so a group waiting for
        // it would not move on.
        host.Frames(10);
        Assert.True(ran);
        Assert.True(command.IsRunning);
    }

    /// <summary>
    /// The two signals may come in either order: the first half starts and then releases, the
    /// second releases and then starts.
    /// </summary>
    [Fact]
    public void A_manual_starter_starts_its_command_only_when_both_started_and_released()
    {
        using var host = new HeadlessHost();
        var inner = new ProbeCommand();
        var starter = new ManualStarterCommand(inner);
        starter.StartCommand();
        Assert.Equal(0, inner.Starts);

        starter.StartWrappedCommand();
        Assert.Equal(1, inner.Starts);
        inner.Finish();
        Assert.True(starter.IsComplete);

        var instant = new ManualStarterCommand(new ActionCommand());
        instant.StartWrappedCommand();
        // Released but not started, so even an action that would finish at once has not completed
        // the starter.
        Assert.False(instant.IsComplete);
        instant.StartCommand();
        Assert.True(instant.IsComplete);
    }

    [Fact]
    public void A_routine_command_completes_when_its_routine_ends_and_keeps_running_across_scene_loads()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", static () => new Node());
        host.Runtime.Scenes.Register("B", static () => new Node());
        host.Runtime.Scenes.Load("A");
        var steps = 0;
        IEnumerator Count()
        {
            for (var i = 0; i < 3; i++)
            {
                steps++;
                yield return Wait.Seconds(0.5);
            }
        }
        var command = new CoroutineCommand(Count);

        command.StartCommand();
        // The first step runs inside StartCommand, without waiting for a frame.
        Assert.Equal(1, steps);
        host.Runtime.Scenes.Load("B");
        // Three waits of 0.5 seconds need 1.5, so 1.6 is enough, provided that loading scene B has
        // not stopped the routine.
        host.Advance(TimeSpan.FromSeconds(1.6));

        Assert.Equal(3, steps);
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_routine_factory_that_fails_reaches_the_starter()
    {
        using var host = new HeadlessHost();
        // The factory throws before there is any routine to run, and the exception leaves through
        // StartCommand instead of being swallowed.
        var command = new CoroutineCommand(static () => throw new InvalidOperationException("broken"));
        Assert.Throws<InvalidOperationException>(command.StartCommand);
    }
}
