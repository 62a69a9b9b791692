/*
 * Checks that work queued on MainThreadDispatcher runs on the main thread when the host runs a
 * frame, and how the dispatcher lives across scenes, engines and its own destruction. Most tests
 * queue actions that write into a local list or flag, run a frame by hand and then look at what
 * was written. The host must exist before Instance is read, because the dispatcher's node is made
 * in that host's persistent layer. The queue is shared between dispatcher objects, so a
 * replacement carries on with what an earlier one left, but a new engine begins with an empty
 * queue.
 */
using System.Collections;

using Tramline.Common.Commands.SceneObjects;
using Tramline.Common.Nodes;
using Tramline.Common.Routines;
using Tramline.Common.Threading;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Threading;

public sealed class MainThreadDispatcherTests
{
    [Fact]
    public void Actions_from_a_worker_run_on_the_main_thread_in_order_in_one_frame()
    {
        using var host = new HeadlessHost();
        var dispatcher = MainThreadDispatcher.Instance;
        var ran = new List<(string Name, bool OnMain, long Frame)>();
        // Thread and frame number are read when the action runs, not when it is queued, so they
        // show where and when the drain took it.
        void Record(string name) => ran.Add((name, host.Runtime.MainThread.IsCurrent, host.Runtime.Time.FrameCount));

        // Both are queued before any frame runs, so that one drain must take them.
        var worker = new Thread(() =>
        {
            dispatcher.Enqueue(() => Record("first"));
            dispatcher.Enqueue(() => Record("second"));
        });
        worker.Start();
        worker.Join();
        host.Frame();

        Assert.Equal(["first", "second"], ran.Select(r => r.Name));
        Assert.All(ran, r => Assert.True(r.OnMain));
        Assert.Single(ran.Select(r => r.Frame).Distinct());
    }

    [Fact]
    public void An_action_queued_by_a_running_action_runs_in_the_same_drain_after_those_already_queued()
    {
        using var host = new HeadlessHost();
        var dispatcher = MainThreadDispatcher.Instance;
        var ran = new List<(string Name, long Frame)>();
        void Record(string name) => ran.Add((name, host.Runtime.Time.FrameCount));

        dispatcher.Enqueue(() =>
        {
            Record("outer");
            dispatcher.Enqueue(() => Record("inner"));
        });
        dispatcher.Enqueue(() => Record("queued before"));
        host.Frame();

        // The inner action joins the end of the queue, behind the one queued before the frame. The
        // drain goes on until the queue is empty instead of stopping at the two entries it began
        // with, hence one frame for all three.
        Assert.Equal(["outer", "queued before", "inner"], ran.Select(r => r.Name));
        Assert.Single(ran.Select(r => r.Frame).Distinct());
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        using var host = new HeadlessHost();
        var errors = new List<LogEntry>();
        host.Runtime.Log.Written += e =>
        {
            if (e.Level == LogLevel.Error)
                errors.Add(e);
        };
        var dispatcher = MainThreadDispatcher.Instance;
        var after = false;

        // The failing action is queued first, so the second one runs only if the drain catches the
        // exception and goes on.
        dispatcher.Enqueue(() => throw new InvalidOperationException("broken"));
        dispatcher.Enqueue(() => after = true);
        host.Frame();

        Assert.True(after);
        Assert.Contains(errors, e => e.Exception?.Message == "broken");
    }

    [Fact]
    public void EnqueueAsync_completes_after_the_action_or_carries_its_error()
    {
        using var host = new HeadlessHost();
        var dispatcher = MainThreadDispatcher.Instance;
        var logged = 0;
        host.Runtime.Log.Written += e => logged += e.Level == LogLevel.Error ? 1 : 0;
        var ran = false;
        var behind = false;

        var ok = dispatcher.EnqueueAsync(() => ran = true);
        var failed = dispatcher.EnqueueAsync(() => throw new FormatException("bad"));
        dispatcher.Enqueue(() => behind = true);
        // Even when called on the main thread, EnqueueAsync does not run the action at once; the
        // task stays open until a frame drains the queue.
        Assert.False(ok.IsCompleted);
        host.Frame();

        Assert.True(ran);
        Assert.True(ok.IsCompletedSuccessfully);
        // A task wraps its error in an AggregateException, so the thrown one is found as the inner
        // exception.
        Assert.IsType<FormatException>(failed.Exception?.InnerException);
        Assert.True(behind);
        // With EnqueueAsync the error belongs to the caller's task and is not logged, unlike a
        // failure in a plain Enqueue.
        Assert.Equal(0, logged);
    }

    [Fact]
    public void A_queued_routine_starts_in_the_drain_and_goes_on_over_later_frames()
    {
        using var host = new HeadlessHost();
        var steps = new List<long>();
        IEnumerator Body()
        {
            steps.Add(host.Runtime.Time.FrameCount);
            yield return null;
            steps.Add(host.Runtime.Time.FrameCount);
        }

        MainThreadDispatcher.Instance.Enqueue(Body());
        host.Frame();
        // The first frame runs the routine only up to its yield; the second frame resumes it and
        // adds the later frame number.
        Assert.Single(steps);
        host.Frame();

        Assert.Equal(2, steps.Count);
        Assert.True(steps[1] > steps[0]);
    }

    [Fact]
    public void The_instance_is_one_persistent_node_named_after_the_class()
    {
        using var host = new HeadlessHost();
        var first = MainThreadDispatcher.Instance;

        host.Runtime.Scenes.Register("Other", () => new Tramline.Engine.Nodes.Node("Other"));
        // This load is not additive, so the dispatcher must sit outside the scenes to survive it.
        host.Runtime.Scenes.Load("Other");
        host.Frame();

        Assert.Same(first, MainThreadDispatcher.Instance);
        var nodes = host.Root.SelfAndDescendants().Where(n => n.Name == nameof(MainThreadDispatcher)).ToList();
        Assert.Single(nodes);
        Assert.Same(host.Runtime.PersistentLayer, nodes[0].Parent);
    }

    [Fact]
    public void Each_engine_gets_its_own_instance_and_an_empty_queue()
    {
        MainThreadDispatcher first;
        var stale = false;
        using (var host = new HeadlessHost())
        {
            first = MainThreadDispatcher.Instance;
            // No frame runs before the host is disposed, so the action is still waiting when the
            // first engine ends. It must be dropped, not run by the next engine.
            first.Enqueue(() => stale = true);
        }
        using var next = new HeadlessHost();

        var second = MainThreadDispatcher.Instance;
        next.Frames(2);

        Assert.NotSame(first, second);
        Assert.False(stale);
    }

    [Fact]
    public void Actions_queued_through_a_destroyed_dispatcher_all_run_on_the_next_one()
    {
        using var host = new HeadlessHost();
        var first = MainThreadDispatcher.Instance;
        var ran = new List<string>();
        first.Enqueue(() => ran.Add("a"));
        first.Enqueue(() => ran.Add("b"));

        // The old object's drain is still posted when the new one takes over the shared queue.
        first.Node.Destroy();
        var second = MainThreadDispatcher.Instance;
        // A worker that took the old object before it went still queues through it.
        first.Enqueue(() => ran.Add("c"));
        host.Frames(2);

        Assert.NotSame(first, second);
        // Nothing is lost, run twice or reordered: a and b were queued before the node was
        // destroyed, c afterwards through the old object.
        Assert.Equal(["a", "b", "c"], ran);
    }

    // Every self-making service tool, so that none builds its node off the main thread.
    public static TheoryData<string> Singletons => [nameof(MainThreadDispatcher), nameof(CoroutineTool), nameof(InstantiateTool), nameof(DestroyTool)];

    [Theory]
    [MemberData(nameof(Singletons))]
    public void Making_an_instance_from_a_worker_thread_fails(string name)
    {
        using var host = new HeadlessHost();
        // The lambdas put off reading Instance until the worker calls them; reading it in the
        // switch itself would make the tool on the test's thread. The last arm covers
        // MainThreadDispatcher.
        Func<object> instance = name switch
        {
            nameof(CoroutineTool) => static () => CoroutineTool.Instance,
            nameof(InstantiateTool) => static () => InstantiateTool.Instance,
            nameof(DestroyTool) => static () => DestroyTool.Instance,
            _ => static () => MainThreadDispatcher.Instance,
        };

        // The exception is caught on the worker and returned as the task's result, so it can be
        // checked here like a value.
        var error = host.Await(Task.Run(() => Record.Exception(instance), TestContext.Current.CancellationToken));

        Assert.IsType<InvalidOperationException>(error);
        // The refusal must come before a node is added, so that no half-made tool stays in the
        // tree.
        Assert.DoesNotContain(host.Root.SelfAndDescendants(), n => n.Name == name);
    }
}
