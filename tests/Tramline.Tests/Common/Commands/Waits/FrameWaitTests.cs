/*
 * Checks the waits that end with the current frame and the wait that polls a condition. Commands
 * are started either directly between frames or by the Starter behaviour from within a frame's
 * update, and the host is then run by frames or by time. Frame numbers, flags and a count of
 * condition calls show when each wait ended.
 */
using Tramline.Common.Commands;
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Commands.Waits;

public sealed class FrameWaitTests
{
    /// <summary>Starts a command from inside a frame, as a screen's update would.</summary>
    private sealed class Starter(ICommand command) : Behaviour
    {
        /// <summary>
        /// Holds -1 until the first update, which also serves as the mark that the command has not
        /// been started yet.
        /// </summary>
        public long StartFrame { get; private set; } = -1;

        protected override void Update()
        {
            // Update runs again in later frames, and without this guard it would start the command
            // again and overwrite the frame number.
            if (StartFrame >= 0)
                return;
            StartFrame = Runtime.Time.FrameCount;
            command.StartCommand();
        }
    }

    [Fact]
    public void An_end_of_frame_wait_completes_at_the_end_of_the_frame_in_which_it_started()
    {
        using var host = new HeadlessHost();
        var command = new EndOfFrameCommand();
        var completedFrame = -1L;
        command.SetCompleteCallback(_ => completedFrame = host.Runtime.Time.FrameCount);
        var starter = host.Runtime.SceneLayer.Add(new Node()).AddBehaviour(new Starter(command));

        // The second frame gives a late completion room to happen, which would then show a higher
        // frame number than the start.
        host.Frames(2);

        Assert.Equal(starter.StartFrame, completedFrame);
    }

    [Fact]
    public void An_end_of_frame_wait_survives_a_scene_load_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", static () => new Node());
        host.Runtime.Scenes.Register("B", static () => new Node());
        host.Runtime.Scenes.Load("A");
        var command = new EndOfFrameCommand();
        command.StartCommand();

        // The second load falls between the start of the wait and the end of the frame, so a wait
        // tied to the life of scene A could be lost here.
        host.Runtime.Scenes.Load("B");
        host.Frame();

        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_wrapped_command_runs_after_the_end_of_the_frame_unless_the_wrapper_was_cancelled()
    {
        using var host = new HeadlessHost();
        var ran = false;
        var wrapper = new EndOfFrameWrappedCommand(new ActionCommand(() => ran = true));
        wrapper.StartCommand();
        Assert.False(ran);
        host.Frame();
        Assert.True(ran);
        Assert.True(wrapper.IsComplete);

        var skipped = false;
        var cancelled = new EndOfFrameWrappedCommand(new ActionCommand(() => skipped = true));
        cancelled.StartCommand();
        // Cancelling before the frame ends keeps the inner action from running, yet the wrapper
        // still reports itself complete.
        cancelled.CancelCommand();
        host.Frame();
        Assert.False(skipped);
        Assert.True(cancelled.IsComplete);
    }

    [Fact]
    public void A_condition_wait_looks_once_per_checking_duration()
    {
        using var host = new HeadlessHost();
        var looks = 0;
        var holding = true;
        var wait = new ConditionDelayCommand(() =>
        {
            looks++;
            return holding;
        }, 2);
        wait.StartCommand();

        // The looks come at 2 s and 4 s. The start itself does not look, or the count would be 3.
        host.Advance(TimeSpan.FromSeconds(4.1));
        Assert.Equal(2, looks);
        // A true condition keeps the wait going. The change to false is noticed only at the next
        // look, at 6 s, which the total of 6.1 s covers.
        holding = false;
        host.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(3, looks);
        Assert.True(wait.IsComplete);
    }

    [Fact]
    public void A_condition_wait_that_fails_at_the_first_look_completes_after_one_duration_and_a_skip_ends_it_now()
    {
        using var host = new HeadlessHost();
        // Even a condition that is false from the outset costs one full duration, because the
        // first look comes at 1 s.
        var wait = new ConditionDelayCommand(static () => false, 1);
        wait.StartCommand();
        host.Advance(TimeSpan.FromSeconds(0.9));
        Assert.False(wait.IsComplete);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(wait.IsComplete);

        var held = new ConditionDelayCommand(static () => true, 10);
        held.StartCommand();
        Assert.True(held.TrySkip());
        Assert.True(held.IsComplete);
    }
}
