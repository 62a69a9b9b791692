/*
 * Checks the commands that wait for time or frames, alone and wrapped around another command. Each
 * test builds a HeadlessHost first, starts a command and then drives the host with Advance or
 * Frame, so a wait moves on only when the test says so. The wrapper tests watch the inner command
 * through a ProbeCommand's start count or a flag set by an ActionCommand.
 */
using Tramline.Common.Commands;
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Commands.Waits;

public sealed class DelayCommandTests
{
    [Fact]
    public void A_delay_completes_on_the_first_frame_at_or_after_its_time()
    {
        using var host = new HeadlessHost();
        // The checks fall at 1.45 s and 1.55 s, on either side of 1.5 s, so they do not depend on
        // one frame landing exactly on the limit.
        var delay = new DelayCommand(1.5f);
        delay.StartCommand();

        host.Advance(TimeSpan.FromSeconds(1.45));
        Assert.False(delay.IsComplete);
        host.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(delay.IsComplete);
    }

    [Fact]
    public void A_delay_counts_scaled_frame_time()
    {
        using var host = new HeadlessHost();
        // At half speed 1.9 s of host time counts as 0.95 s and 2.1 s as 1.05 s, so a delay of 1
        // ends between the two checks.
        host.Runtime.Time.TimeScale = 0.5f;
        var delay = new DelayCommand(1);
        delay.StartCommand();

        host.Advance(TimeSpan.FromSeconds(1.9));
        Assert.False(delay.IsComplete);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(delay.IsComplete);
    }

    [Fact]
    public void A_frame_wait_completes_at_the_end_of_the_frame_not_within_the_start()
    {
        using var host = new HeadlessHost();
        // With zero seconds only the second argument, a number of frames, is left to wait for.
        var delay = new DelayCommand(0, 1);
        delay.StartCommand();
        Assert.False(delay.IsComplete);

        host.Frame();
        Assert.True(delay.IsComplete);

        var two = new DelayCommand(0, 2);
        two.StartCommand();
        host.Frame();
        Assert.False(two.IsComplete);
        host.Frame();
        Assert.True(two.IsComplete);
    }

    [Fact]
    public void Skipping_a_running_delay_completes_it_once_and_its_wait_never_calls_back()
    {
        using var host = new HeadlessHost();
        var delay = new DelayCommand(10);
        var calls = 0;
        delay.SetCompleteCallback(_ => calls++);
        delay.StartCommand();

        Assert.True(delay.TrySkip());
        // The callback is set again after the skip, so a late completion by the old ten-second
        // wait would raise the count to 2.
        delay.SetCompleteCallback(_ => calls++);
        host.Advance(TimeSpan.FromSeconds(11));

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_skipped_delay_completes_at_once_on_every_start()
    {
        using var host = new HeadlessHost();
        var delay = new DelayCommand(10);
        // The skip comes before the start and must be remembered, because no host time passes
        // before the check.
        delay.TrySkip();
        delay.StartCommand();
        Assert.True(delay.IsComplete);
    }

    [Fact]
    public void A_wrapped_command_runs_after_the_delay_and_the_wrapper_completes_after_it()
    {
        using var host = new HeadlessHost();
        var inner = new ProbeCommand();
        var wrapper = new DelayWrappedCommand(inner, 1);
        wrapper.StartCommand();

        host.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Equal(0, inner.Starts);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, inner.Starts);
        // The probe stays unfinished until Finish is called, which shows that the wrapper waits
        // for its inner command and not just for the delay.
        Assert.False(wrapper.IsComplete);

        inner.Finish();
        Assert.True(wrapper.IsComplete);
    }

    [Fact]
    public void A_cancelled_wrapper_skips_its_command_and_completes_without_callbacks()
    {
        using var host = new HeadlessHost();
        var inner = new ProbeCommand();
        var wrapper = new DelayWrappedCommand(inner, 1);
        var called = false;
        wrapper.SetCompleteCallback(_ => called = true);
        wrapper.StartCommand();

        wrapper.CancelCommand();
        // Going past the 1 s delay gives the inner command its chance to start. The test leaves
        // open whether the wrapper completes at the cancel or when the delay ends.
        host.Advance(TimeSpan.FromSeconds(1.1));

        Assert.Equal(0, inner.Starts);
        Assert.True(wrapper.IsComplete);
        Assert.False(called);
    }

    [Fact]
    public void A_wrapper_skipped_before_its_start_passes_over_the_delay()
    {
        using var host = new HeadlessHost();
        var ran = false;
        var wrapper = new DelayWrappedCommand(new ActionCommand(() => ran = true), 10);
        // The skip drops the delay but does not run the inner command; that happens inside
        // StartCommand, with no frame needed.
        Assert.True(wrapper.TrySkip());
        Assert.False(ran);

        wrapper.StartCommand();

        Assert.True(ran);
        Assert.True(wrapper.IsComplete);
    }
}
