/*
 * Checks how routines run through CoroutineTool, and the text form of generated ids. Frames is the
 * probe: it adds a number to the test's list and then yields, so the list shows how far a routine
 * has come. Starting takes the first step at once and a later frame takes one more, so a test
 * counts the start as well as the frames.
 */
using System.Collections;

using Tramline.Common.Identifiers;
using Tramline.Common.Routines;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Routines;

public sealed class CoroutineToolTests
{
    private static IEnumerator Frames(int count, List<int> steps)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_end_and_then_its_callback_across_a_scene_change()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("A", static () => new Node());
        host.Runtime.Scenes.Register("B", static () => new Node());
        host.Runtime.Scenes.Load("A");
        var steps = new List<int>();
        var called = false;

        // Step 0 comes with the start, steps 1 and 2 with two frames, and the third frame finds
        // the end and runs the callback. Scene A goes before those frames, so the routine must not
        // depend on it.
        CoroutineTool.Instance.StartAction(() => Frames(3, steps), () => called = true);
        host.Runtime.Scenes.Load("B", additive: true);
        host.Runtime.Scenes.Unload("A");
        host.Frames(3);

        Assert.Equal([0, 1, 2], steps);
        Assert.True(called);
        Assert.Same(host.Runtime.PersistentLayer, CoroutineTool.Instance.Node.Parent);
    }

    [Fact]
    public void A_stopped_routine_ends_without_its_callback()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        var called = false;
        var handle = CoroutineTool.Instance.StartAction(() => Frames(5, steps), () => called = true);
        host.Frame();

        CoroutineTool.Instance.StopAction(handle);
        host.Frames(5);

        // 0 from the start and 1 from the single frame; the five frames after the stop add
        // nothing.
        Assert.Equal([0, 1], steps);
        Assert.False(called);
    }

    [Fact]
    public void A_run_without_a_callback_runs_the_nested_routine_and_cannot_be_reset()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        var run = CoroutineTool.RunWithCallback(() => Frames(2, steps), null);
        host.Runtime.Routines.Start(run);
        host.Frames(3);

        Assert.Equal([0, 1], steps);
        Assert.Throws<NotSupportedException>(run.Reset);
    }

    [Fact]
    public void Random_ids_are_fresh_guids_in_their_plain_text_form()
    {
        var a = RandomIdGeneratorUtil.GetRandomId();
        var b = RandomIdGeneratorUtil.GetRandomId();
        Assert.NotEqual(a, b);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a);
    }
}
