/*
 * Checks a command that repeats an action at a fixed interval and can be paused and resumed. Each
 * test counts the runs while it advances a HeadlessHost, with the run made by StartCommand itself
 * as the first.
 */
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Commands.Waits;

public sealed class TimerCommandTests
{
    [Fact]
    public void The_action_runs_at_the_start_and_then_once_per_interval()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        var timer = new TimerCommand(() => runs++, 15);
        timer.StartCommand();
        Assert.Equal(1, runs);

        // Turns are due at 15 s and 30 s; the checks fall at 14.9 s, 15.1 s and 30.1 s.
        host.Advance(TimeSpan.FromSeconds(14.9));
        Assert.Equal(1, runs);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(2, runs);
        host.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(3, runs);
        Assert.False(timer.IsComplete);
    }

    [Fact]
    public void A_pause_lets_the_interval_run_out_and_a_resume_between_turns_runs_the_action_at_once()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        var timer = new TimerCommand(() => runs++, 15);
        timer.StartCommand();
        host.Advance(TimeSpan.FromSeconds(5));

        timer.Pause();
        // The interval runs out at 15 s during the pause without running the action. Resume then
        // makes up one turn, not one for each 15 s missed, and a second Resume finds nothing to
        // do.
        host.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(1, runs);

        timer.Resume();
        Assert.Equal(2, runs);
        timer.Resume();
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_resume_during_the_interval_goes_on_without_an_extra_turn()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        var timer = new TimerCommand(() => runs++, 10);
        timer.StartCommand();
        timer.Pause();
        host.Advance(TimeSpan.FromSeconds(5));

        // The pause did not stop the interval, so the turn is still due at 10 s, and 5 s plus 5.1
        // s reaches it.
        timer.Resume();
        Assert.Equal(1, runs);
        host.Advance(TimeSpan.FromSeconds(5.1));
        Assert.Equal(2, runs);
    }

    [Fact]
    public void An_interval_of_nothing_runs_once_a_frame()
    {
        using var host = new HeadlessHost();
        var runs = 0;
        new TimerCommand(() => runs++, 0).StartCommand();
        host.Frames(3);
        // One run at the start and one in each of three frames make four.
        Assert.Equal(4, runs);
    }
}
