using System.Collections;

using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Routines;

public sealed class RoutineRunnerTests
{
    private sealed class Starter(Func<IEnumerator> body) : Behaviour
    {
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
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void A_routine_waiting_on_a_task_lets_the_loop_sleep_until_the_task_ends()
    {
        using var host = new HeadlessHost();
        var source = new TaskCompletionSource();
        var woken = 0;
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
        Assert.True(woken > before);
        host.Frame();

        Assert.True(resumed);
    }
}
