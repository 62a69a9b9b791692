/*
 * Checks when the engine draws, how it survives a failing node, and how routines, awaits and
 * delays follow its clock. A headless host stands in for the window: tests step it by frames,
 * advance its time, or run it until a condition holds within a time limit. Work started on the
 * runtime moves on only while the host is stepped, so the tests start it first and then pump.
 */
using System.Collections;

using Tramline.Engine.Hosting;
using Tramline.Engine.Routines;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Engine.Tests.Core;

public sealed class FrameLoopTests
{
    [Fact]
    public void A_still_screen_draws_nothing_until_something_changes()
    {
        using var host = new HeadlessHost();
        var label = host.Runtime.SceneLayer.Add(new Label("Still"));
        // A few frames let the first drawing settle before the count is taken as the baseline.
        host.Frames(3);
        var drawn = host.DrawCount;

        host.Frames(30);
        Assert.Equal(drawn, host.DrawCount);
        Assert.False(host.Runtime.NeedsFrame);

        label.Text = "Moved";
        // The change must request a frame at once, before the next one runs; that frame then adds
        // exactly one draw.
        Assert.True(host.Runtime.NeedsFrame);
        host.Frame();
        Assert.Equal(drawn + 1, host.DrawCount);
    }

    /// <summary>
    /// Throws with a saved canvas state and a scale of 50 still in force, so the caller has to cope
    /// with an unbalanced canvas as well as the exception.
    /// </summary>
    private sealed class Broken : Tramline.Engine.Nodes.Node
    {
        protected override void OnDraw(SkiaSharp.SKCanvas canvas, Tramline.Engine.Drawing.DrawContext context)
        {
            canvas.Save();
            canvas.Scale(50);
            throw new InvalidOperationException("broken paint");
        }
    }

    [Fact]
    public void A_node_that_fails_to_draw_is_logged_once_and_the_rest_still_draws()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Runtime.Log.Written += e => errors.Add(e.Message);
        host.Runtime.SceneLayer.Add(new Broken()).Stretch();
        var after = host.Runtime.SceneLayer.Add(new Panel(SkiaSharp.SKColors.Red));
        after.Place(Tramline.Engine.Layout.Anchors.TopLeft, 100, 100);

        host.Frame();
        // A still screen is not redrawn, so the colour change forces a second pass over the broken
        // node. That pass must log nothing more, and the pixel must show the new colour.
        after.Color = SkiaSharp.SKColors.Lime;
        host.Frame();
        using var shot = host.Snapshot();

        Assert.Single(errors, e => e.Contains("broken paint", StringComparison.Ordinal));
        Assert.Equal(SkiaSharp.SKColors.Lime, shot.GetPixel(20, 20));
    }

    [Fact]
    public void Routines_span_frames_and_wait_on_engine_time()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("begin");
            yield return null;
            steps.Add("next frame");
            yield return Wait.Seconds(2);
            steps.Add("two seconds");
            yield return Inner();
            steps.Add("end");
        }
        IEnumerator Inner()
        {
            // Three steps are already recorded when this routine starts, so the condition holds
            // from its first check.
            yield return Wait.Until(() => steps.Count >= 3);
            steps.Add("inner");
        }

        var routine = host.Runtime.Routines.Start(Body());
        // Starting a routine runs it up to its first yield at once, without waiting for a frame.
        Assert.Equal(["begin"], steps);
        host.Frame();
        Assert.Equal(["begin", "next frame"], steps);
        // 1.9 seconds falls just short of the two-second wait, so the count stays at two. The run
        // that follows supplies the rest.
        host.Advance(TimeSpan.FromSeconds(1.9));
        Assert.Equal(2, steps.Count);
        host.RunUntil(() => routine.IsDone, TimeSpan.FromSeconds(1));

        Assert.Equal(["begin", "next frame", "two seconds", "inner", "end"], steps);
    }

    [Fact]
    public async Task Awaits_come_back_on_the_main_thread_and_delays_use_the_engine_clock()
    {
        using var host = new HeadlessHost();
        var main = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        async Task Work()
        {
            await Task.Run(() => { });
            // Ten minutes pass on the engine clock, not in real time, because the host advances
            // that clock while it runs.
            await host.Runtime.Delay(TimeSpan.FromMinutes(10));
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var work = Work();
        host.RunUntil(() => work.IsCompleted, TimeSpan.FromMinutes(11));
        // Completion includes failure, so awaiting the finished task rethrows an exception from
        // the work.
        await work;

        Assert.Equal(main, resumedOn);
    }

    [Fact]
    public void Engine_time_does_not_race_past_work_out_of_the_process_while_frames_are_needed()
    {
        using var host = new HeadlessHost();
        // A routine that waits on time keeps frames coming, as a screen's timers do.
        host.Runtime.Routines.Start(Forever());
        var started = host.Clock.GetUtcNow();
        // Marks work outside the engine as running until the handle is disposed, which the task
        // does after 300 real milliseconds. Meanwhile engine time may advance by less than three
        // seconds, even though the endless routine keeps asking for frames.
        var outside = host.Runtime.BeginOutsideWork();
        var work = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromMilliseconds(300), TestContext.Current.CancellationToken);
            outside.Dispose();
        }, TestContext.Current.CancellationToken);

        host.RunUntil(() => work.IsCompleted, TimeSpan.FromSeconds(30));

        Assert.True(host.Clock.GetUtcNow() - started < TimeSpan.FromSeconds(3), "Engine time ran ahead of the outside work.");

        static IEnumerator Forever()
        {
            while (true)
                yield return Wait.Seconds(100);
        }
    }

    [Fact]
    public void Disposing_the_engine_runs_the_registered_static_resets()
    {
        var resets = 0;
        // Registration is static and needs no running engine, so it comes before the host is made.
        Runtime.RegisterStaticReset(() => resets++);
        new HeadlessHost().Dispose();
        Assert.True(resets >= 1);
        Assert.False(Runtime.HasCurrent);
    }
}
