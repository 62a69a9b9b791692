/*
 * Exercises the base command contract: one-shot completion callbacks, cancelling, restarting, the
 * skip threshold, skip-all, the text form and the task wrapper. A HeadlessHost is created first in
 * each test, because commands take their timestamps from its clock and skip-all works on its
 * tweens. A ProbeCommand then stands open until the test calls Finish, so the state between start
 * and completion can be checked. Skip-all is reached through static methods on Command and depends
 * on a registration mode that one run switches off and TryActivateSkipMode switches on again.
 */
using Tramline.Common.Commands;
using Tramline.Engine.Animation;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Commands;

public sealed class CommandTests
{
    [Fact]
    public void Callbacks_run_once_in_the_order_added_and_are_then_forgotten()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand();
        var calls = new List<string>();
        // The callback is handed the command that completed; "first True" in the result proves it
        // is the same instance.
        probe.SetCompleteCallback(c => calls.Add("first " + (c == probe)));
        probe.SetCompleteCallback(_ => calls.Add("second"));

        probe.StartCommand();
        Assert.True(probe.IsRunning);
        probe.Finish();
        // The second run completes with no callbacks left, so the list still holds two entries
        // instead of four.
        probe.StartCommand();
        probe.Finish();

        Assert.Equal(["first True", "second"], calls);
        Assert.True(probe.IsComplete);
        Assert.False(probe.IsRunning);
    }

    [Fact]
    public void A_cancelled_command_completes_silently_and_forgets_its_callbacks_and_a_restart_clears_the_flag()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand();
        var calls = 0;
        probe.SetCompleteCallback(_ => calls++);

        probe.StartCommand();
        probe.CancelCommand();
        // Cancelling mutes the completion but does not prevent it: Finish still sets IsComplete,
        // while the callback is dropped uncalled.
        probe.Finish();
        Assert.Equal(0, calls);
        Assert.True(probe.IsComplete);

        probe.StartCommand();
        Assert.False(probe.IsCanceled);
        // A callback has to be added again after the cancelled run. Had the first one survived,
        // the count below would be 2.
        probe.SetCompleteCallback(_ => calls++);
        probe.Finish();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Starting_a_running_command_does_nothing_and_starting_a_completed_one_runs_it_again()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand();

        probe.StartCommand();
        // The second start arrives while the command is still running, so Started is not entered
        // again and Starts stays at 1.
        probe.StartCommand();
        Assert.Equal(1, probe.Starts);

        probe.Finish();
        probe.StartCommand();
        Assert.Equal(2, probe.Starts);
        Assert.False(probe.IsComplete);
    }

    [Fact]
    public void A_callback_added_while_the_callbacks_run_waits_for_the_next_completion()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand();
        var calls = new List<string>();
        // The outer callback adds the inner one in the middle of a completion. The inner one must
        // not join the pass in progress, and on the next completion it runs alone, since the outer
        // one has been used up.
        probe.SetCompleteCallback(_ => probe.SetCompleteCallback(_ => calls.Add("later")));

        probe.StartCommand();
        probe.Finish();
        Assert.Empty(calls);
        probe.StartCommand();
        probe.Finish();
        Assert.Equal(["later"], calls);
    }

    /// <summary>
    /// A request passes when it is at least the threshold, so 2 against 2 is accepted and 1 against
    /// 2 is not. Force lets 1 through against 2 and lowers the threshold to 1. A threshold of -1
    /// refuses even a forced request of 100 and stays as it is.
    /// </summary>
    public static TheoryData<int, int, bool, bool, int> SkipCases => new()
    {
        // threshold, request, forced, accepted, threshold afterwards
        { 0, 1, false, true, 0 },
        { 2, 1, false, false, 2 },
        { 2, 1, true, true, 1 },
        { 2, 2, false, true, 2 },
        { -1, 100, false, false, -1 },
        { -1, 100, true, false, -1 },
    };

    [Theory]
    [MemberData(nameof(SkipCases))]
    public void The_skip_rule_compares_the_request_with_the_threshold(int threshold, int request, bool forced, bool accepted, int after)
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand(threshold);

        // The probe has not been started: a skip may be accepted before the first start.
        Assert.Equal(accepted, probe.TrySkip(request, forced));
        Assert.Equal(accepted, probe.IsSkipped);
        // A refused skip leaves SkippedLevel at 0; an accepted one stores the requested level, not
        // the threshold.
        Assert.Equal(accepted ? request : 0, probe.SkippedLevel);
        Assert.Equal(after, probe.SkipLevel);
    }

    [Fact]
    public void A_complete_command_refuses_a_skip_and_a_skip_outlives_a_restart()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand();
        probe.StartCommand();
        Assert.True(probe.TrySkip());
        probe.Finish();

        // Completion outranks both a high level and force, so the request is refused whatever its
        // arguments.
        Assert.False(probe.TrySkip(5, true));
        // A restart clears the cancelled flag but keeps IsSkipped, so a skipped command starts its
        // next run already skipped.
        probe.StartCommand();
        Assert.True(probe.IsSkipped);
    }

    [Fact]
    public void Activating_a_skip_only_ever_raises_the_threshold()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand(3);
        // The threshold becomes the larger of the two levels: 3 and 1 give 3, then 3 and 4 give 4.
        probe.TryActivateSkip(1);
        Assert.Equal(3, probe.SkipLevel);
        probe.TryActivateSkip(4);
        Assert.Equal(4, probe.SkipLevel);
    }

    [Fact]
    public void Skipping_all_skips_the_registered_commands_that_are_still_open_and_then_stops_registering()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var registered = new ProbeCommand(1);
        var high = new ProbeCommand(100);
        var done = new ProbeCommand(1);
        var plain = new ProbeCommand(0);
        // Completed before the skip, so it is no longer open and is not counted. With the
        // zero-level probe also left out, the log reports 2: the probes at levels 1 and 100.
        done.StartCommand();
        done.Finish();

        var skipAll = Command.TrySkipAllSkipActiveCommands();
        skipAll.StartCommand();
        // Skip-all needs frames to complete. These three also move the clock from 09:00:00.000 to
        // the 09:00:00.049 expected in the later message.
        host.Frames(3);

        Assert.True(skipAll.IsComplete);
        Assert.True(registered.IsSkipped);
        Assert.True(high.IsSkipped);
        Assert.False(plain.IsSkipped);
        Assert.Contains("CommandReport -> Start TrySkipAllSkipActiveCommands count: 2 09:00:00.000", log.Messages);
        Assert.Contains(log.Messages, m => m.StartsWith("CommandReport -> Complete TrySkipAllSkipActiveCommands count: 2", StringComparison.Ordinal));

        // Registration is off now: a second run finds nobody, and says only that it tried.
        var unregistered = new ProbeCommand(1);
        // Emptied so that Assert.Single sees only what the second run writes.
        log.Entries.Clear();
        Command.TrySkipAllSkipActiveCommands().StartCommand();
        Assert.False(unregistered.IsSkipped);
        Assert.Equal("CommandReport -> Try TrySkipAllSkipActiveCommands: 09:00:00.049", Assert.Single(log.Messages));

        // Registration has to be on before the next probe is built for skip-all to find it.
        Command.TryActivateSkipMode();
        var again = new ProbeCommand(1);
        Command.TrySkipAllSkipActiveCommands().StartCommand();
        // No frame has passed since the start, so registered commands are skipped inside
        // StartCommand itself.
        Assert.True(again.IsSkipped);
    }

    [Fact]
    public void Skipping_all_drops_the_running_tweens_without_completing_them()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        // Lasts 5 seconds, far longer than the three frames below, so an empty tween list can only
        // mean that it was dropped.
        var tween = host.Runtime.Tweens.Play(new Tween<float>(() => value, v => value = v, 1, static (a, b, t) => a + (b - a) * t) { Duration = 5 });
        var completed = false;
        tween.Completed += () => completed = true;

        Command.TrySkipAllSkipActiveCommands().StartCommand();
        host.Frames(3);

        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.False(completed);
    }

    [Fact]
    public void The_text_form_names_the_class_the_id_and_the_state()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand(2);
        // Separates the two timestamps: construction stays at 09:00:00 and the start is stamped
        // 09:00:01.
        host.Clock.Advance(TimeSpan.FromSeconds(1));
        probe.StartCommand();

        // IsSkipActive prints the numeric threshold, here 2, not True or False.
        Assert.Equal(
            $"ProbeCommand (ID: {probe.ID})\nConstructDateTime: 09:00:00.000\nIsRunning: True\nStartDateTime: 09:00:01.000\n"
            + "IsCanceled: False\nIsSkipActive: 2\nIsSkipped: False\nIsComplete: False",
            probe.ToString());
        var fresh = new ProbeCommand();
        // A command that was never started reports a start time one year before its construction.
        // Other tests use this value to prove that a command did not start.
        Assert.Equal(fresh.ConstructDateTime.AddYears(-1), fresh.StartDateTime);
    }

    [Fact]
    public void Starting_as_a_task_finishes_once_the_command_is_complete_and_carries_a_start_failure()
    {
        using var host = new HeadlessHost();
        var probe = new ProbeCommand();
        var task = probe.StartCommandAsTask();
        // Passing frames must not finish the task; it follows the command's completion alone.
        host.Frames(3);
        Assert.False(task.IsCompleted);

        probe.Finish();
        host.Await(task);

        var failing = new ProbeCommand { OnStarted = static () => throw new InvalidOperationException("no") };
        // The exception thrown in Started does not escape this call. It comes back in a faulted
        // task, whose AggregateException wraps the original one.
        var failed = failing.StartCommandAsTask();
        Assert.True(failed.IsFaulted);
        Assert.IsType<InvalidOperationException>(failed.Exception!.InnerException);
    }
}
