/*
 * Checks when routines resume and whether the engine loop may sleep while they wait. Each test
 * starts an iterator on the runtime's routine runner and moves a headless host forward, then
 * compares frame counts, wake requests or clock times. A waiting routine should leave NeedsFrame
 * false, and either a wake request or NextWake tells the loop when to go on.
 */
using System.Collections;

using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Routines;

public sealed class RoutineRunnerTests
{
    private sealed class Starter(Func<IEnumerator> body) : Behaviour
    {
        /// <summary>
        /// Update runs every frame; the flag keeps the routine from being started more than once.
        /// </summary>
        private bool _started;

        protected internal override void Update()
        {
            if (_started)
                return;
            _started = true;
            Runtime.Routines.Start(body(), Node);
        }
    }

    [Fact]
    public void Yielding_null_resumes_on_the_next_frame_also_when_started_before_the_routine_tick()
    {
        using var host = new HeadlessHost();
        var frames = new List<long>();
        IEnumerator Body()
        {
            frames.Add(host.Runtime.Time.FrameCount);
            yield return null;
            frames.Add(host.Runtime.Time.FrameCount);
        }
        host.Runtime.SceneLayer.Add(new Node()).AddBehaviour(new Starter(Body));

        host.Frames(3);

        Assert.Equal(2, frames.Count);
        // Exactly one frame apart: the routine tick later in the starting frame must not already
        // resume the body.
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void A_routine_waiting_on_a_task_lets_the_loop_sleep_until_the_task_ends()
    {
        using var host = new HeadlessHost();
        var source = new TaskCompletionSource();
        var woken = 0;
        // The task ends on a pool thread, so the count may be raised off the test's thread.
        host.Runtime.WakeRequested += () => Interlocked.Increment(ref woken);
        var resumed = false;
        IEnumerator Body()
        {
            yield return Engine.Routines.Wait.For(source.Task);
            resumed = true;
        }
        host.Runtime.Routines.Start(Body());
        host.Frames(2);
        Assert.False(host.Runtime.NeedsFrame);
        var before = woken;

        var finishing = Task.Run(source.SetResult, TestContext.Current.CancellationToken);
        host.RunUntil(() => finishing.IsCompleted);
        // The end of the task must itself ask for a wake, or a sleeping loop would not notice it.
        Assert.True(woken > before);
        host.Frame();

        Assert.True(resumed);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    public void A_routine_waiting_on_time_lets_the_loop_sleep_and_ends_in_the_first_frame_after_it_is_due(bool realtime, float timeScale)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = timeScale;
        var resumedAt = (DateTimeOffset?)null;
        IEnumerator Body()
        {
            yield return realtime ? Engine.Routines.Wait.RealSeconds(3) : Engine.Routines.Wait.Seconds(3);
            resumedAt = host.Clock.GetUtcNow();
        }
        host.Runtime.Routines.Start(Body());
        var started = host.Clock.GetUtcNow();
        host.Frame();

        Assert.False(host.Runtime.NeedsFrame);
        // Scaled time at 0.5 runs half as fast, so 3 s take 3 / 0.5 = 6 real seconds; a realtime
        // wait stays at 3 whatever the scale.
        var real = realtime ? 3.0 : 3.0 / timeScale;
        // The frame already run may have used up a little of the wait, hence the 0.05 s of slack
        // below.
        Assert.InRange(host.Runtime.NextWake!.Value.TotalSeconds, real - 0.05, real);

        // One sleep of the whole wait, as the desktop loop sleeps: the frame after it ends the wait.
        host.Clock.Advance(started + TimeSpan.FromSeconds(real) - host.Clock.GetUtcNow());
        Assert.True(host.Runtime.NeedsFrame);
        // The clock stands exactly on the due time, so the equality below needs no tolerance.
        host.Runtime.RunFrame(null);

        Assert.Equal(started + TimeSpan.FromSeconds(real), resumedAt);
        Assert.Null(host.Runtime.NextWake);
    }

    [Fact]
    public void RunUntil_jumps_over_a_timed_wait_without_stepping_its_frames()
    {
        using var host = new HeadlessHost();
        var done = false;
        IEnumerator Body()
        {
            yield return Engine.Routines.Wait.Seconds(600);
            done = true;
        }
        host.Runtime.Routines.Start(Body());
        var frames = host.Runtime.Time.FrameCount;

        // The limit of 11 minutes leaves room beyond the wait of 600 s, which is 10 minutes.
        host.RunUntil(() => done, TimeSpan.FromMinutes(11));

        // Even one frame a second would make 600, so at most 10 shows that the wait was jumped.
        Assert.InRange(host.Runtime.Time.FrameCount - frames, 1, 10);
    }
}
