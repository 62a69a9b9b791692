/*
 * Checks a countdown to a moment that TimerHandlerUtil gets from a function, on the host's own
 * clock. Creating the timer starts it, and advancing the host makes it tick once a second with the
 * time left. Tests round that time to whole seconds because a tick falls on a frame and may be
 * slightly off.
 */
using Tramline.Common.Timing;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Timing;

public sealed class TimerHandlerUtilTests
{
    [Fact]
    public void It_ticks_every_interval_with_the_time_remaining_and_ends_one_frame_after_the_moment()
    {
        using var host = new HeadlessHost();
        var target = host.Runtime.Now.DateTime.AddSeconds(3);
        var ticks = new List<int>();
        var passed = new List<double>();
        var ended = 0;
        var timer = new TimerHandlerUtil(() => target, () => ended++, r => ticks.Add((int)Math.Round(r.TotalSeconds)));
        timer.OnTickPass.Subscribe(passed.Add);
        Assert.True(timer.IsActive);

        host.Advance(TimeSpan.FromSeconds(3.2));
        Assert.Equal([3, 2, 1, 0], ticks);
        // The four ticks at 3, 2, 1 and 0 enclose three intervals; the tick at the start has no
        // time passed to report.
        Assert.Equal(3, passed.Count);
        Assert.All(passed, p => Assert.InRange(p, 0.99, 1));
        host.Frames(2);

        Assert.Equal(1, ended);
        Assert.True(timer.IsPaused);
        host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(4, ticks.Count);
    }

    [Fact]
    public void A_moment_that_has_passed_ends_a_frame_later_without_a_timer()
    {
        using var host = new HeadlessHost();
        var ended = false;
        // The moment stays one second in the past whenever it is asked for. The end action still
        // waits for a frame, so it does not run inside the constructor.
        var timer = new TimerHandlerUtil(() => host.Runtime.Now.DateTime.AddSeconds(-1), () => ended = true);
        Assert.False(ended);
        Assert.False(timer.IsActive);

        host.Frame();

        Assert.True(ended);
    }

    [Fact]
    public void A_subscriber_hears_the_time_at_once_and_a_one_time_action_only_the_next_tick()
    {
        using var host = new HeadlessHost();
        var target = host.Runtime.Now.DateTime.AddSeconds(10);
        var timer = new TimerHandlerUtil(() => target, null);
        var heard = new List<int>();
        var once = new List<int>();
        timer.Subscribe(r => heard.Add((int)Math.Round(r.TotalSeconds)));
        timer.SetOneTimeAction(r => once.Add((int)Math.Round(r.TotalSeconds)));

        host.Advance(TimeSpan.FromSeconds(2.1));

        // Subscribing gives 10 at once, then 9 and 8 follow; the one-time action gets the 9 and is
        // then dropped.
        Assert.Equal([10, 9, 8], heard);
        Assert.Equal([9], once);
    }

    [Fact]
    public void A_paused_countdown_resumes_on_a_check_and_counts_the_pause_as_no_tick_time()
    {
        using var host = new HeadlessHost();
        var target = host.Runtime.Now.DateTime.AddSeconds(60);
        var passed = new List<double>();
        var timer = new TimerHandlerUtil(() => target, null, onTickPassed: p => passed.Add(p.TotalSeconds));
        timer.PauseTimer();
        host.Advance(TimeSpan.FromSeconds(5));
        Assert.True(timer.IsPaused);

        Assert.True(timer.CheckTimer());
        host.Advance(TimeSpan.FromSeconds(1.05));

        Assert.True(timer.IsActive);
        // The five paused seconds must not appear in the first interval after the resume, which
        // would then exceed 1.
        Assert.All(passed, p => Assert.InRange(p, 0, 1));
    }
}
