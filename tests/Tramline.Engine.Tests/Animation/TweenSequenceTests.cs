/*
 * Covers sequences that place tweens and callbacks on one time line. Each test builds a sequence,
 * plays it on a headless host and advances simulated time to chosen points, comparing the two
 * values of a Box and the recorded callbacks with what the time line predicts. Appending extends
 * the time line, while joining and inserting place items at times within it. The sequence's own
 * ease, loops, pause and kill act on the whole.
 */
using Tramline.Engine.Animation;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Animation;

public sealed class TweenSequenceTests
{
    private sealed class Box
    {
        public float A { get; set; }

        public float B { get; set; }

        /// <summary>
        /// The start value isn't given; the tween reads it through the getter, which lets a later
        /// tween go on from where an earlier one ended.
        /// </summary>
        public Tween<float> MoveA(float to, float seconds, Ease ease = Ease.Linear) =>
            new(() => A, v => A = v, to, Lerp) { Duration = seconds, Ease = ease };

        public Tween<float> MoveB(float to, float seconds) =>
            new(() => B, v => B = v, to, Lerp) { Duration = seconds, Ease = Ease.Linear };

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }

    [Fact]
    public void Appended_tweens_run_one_after_another_each_from_the_value_it_finds()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var sequence = new TweenSequence().Append(box.MoveA(1, 1)).Append(box.MoveA(3, 1));
        Assert.Equal(2, sequence.Duration);

        host.Runtime.Tweens.Play(sequence);
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.InRange(box.A, 0.45f, 0.55f);
        host.Advance(TimeSpan.FromSeconds(1));
        // At 1.5 seconds the second tween is halfway from 1 to 3, so near 2. Had it taken its
        // start when the sequence was built, it would be halfway from 0, at 1.5.
        Assert.InRange(box.A, 1.9f, 2.1f);
        host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.True(sequence.IsComplete);
        Assert.Equal(3, box.A);
    }

    [Fact]
    public void Joined_and_inserted_tweens_and_callbacks_keep_their_times()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var calls = new List<string>();
        // Join starts B together with A at 0, so B ends at 0.5 and is about half done when the
        // callback at 0.25 runs. The appended callback sits at 1, the end of A, and adds no
        // length.
        var sequence = new TweenSequence()
            .Append(box.MoveA(1, 1))
            .Join(box.MoveB(1, 0.5f))
            .InsertCallback(0.25f, () => calls.Add($"quarter b={box.B:0.0}"))
            .AppendCallback(() => calls.Add("end"));
        Assert.Equal(1, sequence.Duration);

        host.Runtime.Tweens.Play(sequence);
        host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(1, box.B);
        // The callback sees B as it was near its own time, not the 1 that B has reached by now;
        // one decimal hides small steps.
        Assert.Equal(["quarter b=0.5"], calls);
        Assert.InRange(box.A, 0.55f, 0.7f);

        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(["quarter b=0.5", "end"], calls);
    }

    [Fact]
    public void The_ease_bends_the_whole_time_line()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var sequence = new TweenSequence { Ease = Ease.InQuad }.Append(box.MoveA(1, 0.5f)).Append(box.MoveB(1, 0.5f));

        host.Runtime.Tweens.Play(sequence);
        host.Advance(TimeSpan.FromSeconds(0.5));

        // Half the time with an in-quad ease is a quarter of the way: the first tween is only half done.
        Assert.InRange(box.A, 0.45f, 0.55f);
        // B's turn begins halfway along the time line, which this ease reaches only after about
        // 0.71 seconds, as 0.71 squared is roughly 0.5.
        Assert.Equal(0, box.B);
    }

    [Fact]
    public void Completing_jumps_to_the_end_in_order_and_runs_every_callback_and_completion_once()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var events = new List<string>();
        var first = box.MoveA(1, 1);
        first.Completed += () => events.Add("first");
        var sequence = new TweenSequence()
            .Append(first)
            .AppendCallback(() => events.Add("between"))
            .Append(box.MoveA(5, 1));
        sequence.Completed += () => events.Add("sequence");

        host.Runtime.Tweens.Play(sequence);
        host.Frame();
        sequence.Complete();
        // The extra time would expose any callback or completion that ran a second time.
        host.Advance(TimeSpan.FromSeconds(3));

        // Both tweens drive A, so 5 rather than 1 shows that the later one was applied last.
        Assert.Equal(5, box.A);
        Assert.Equal(["first", "between", "sequence"], events);
    }

    [Fact]
    public void A_paused_sequence_stands_still_and_a_stopped_one_never_completes()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var completed = false;
        // The flag is set by a callback at the end of the time line, so it stays false unless the
        // sequence gets there.
        var sequence = new TweenSequence().Append(box.MoveA(1, 1)).AppendCallback(() => completed = true);
        host.Runtime.Tweens.Play(sequence);
        host.Advance(TimeSpan.FromSeconds(0.5));

        sequence.Pause();
        var held = box.A;
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(held, box.A);

        sequence.Kill();
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(completed);
        Assert.False(sequence.IsComplete);
    }

    [Fact]
    public void Destroying_a_node_that_a_sequence_animates_stops_the_sequence()
    {
        using var host = new HeadlessHost();
        var node = host.Runtime.SceneLayer.Add(new Node());
        // Target ties the tween to the node. Destroying the node must then kill the whole
        // sequence, and at once, as no frame runs before the check.
        var sequence = new TweenSequence()
            .Append(new Tween<float>(() => node.Alpha, v => node.Alpha = v, 0, static (a, b, t) => a + (b - a) * t) { Duration = 1, Target = node });
        var killed = false;
        sequence.Killed += () => killed = true;
        host.Runtime.Tweens.Play(sequence);
        host.Frame();

        node.Destroy();

        Assert.True(killed);
    }

    [Fact]
    public void A_looping_sequence_runs_its_callbacks_again_from_the_first_loop_values()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var calls = 0;
        var sequence = new TweenSequence { Loops = 2 }.Append(box.MoveA(1, 0.5f)).AppendCallback(() => calls++);

        host.Runtime.Tweens.Play(sequence);
        host.Advance(TimeSpan.FromSeconds(0.75));
        Assert.Equal(1, calls);
        // 0.75 seconds is 0.25 into the second 0.5-second loop, so A is near 0.5. Without going
        // back to its first start value of 0, it would stay at 1.
        Assert.InRange(box.A, 0.4f, 0.6f);

        host.Advance(TimeSpan.FromSeconds(0.5));
        // Two loops last one second; at 1.25 both have ended, with one callback each.
        Assert.Equal(2, calls);
        Assert.Equal(1, box.A);
        Assert.True(sequence.IsComplete);
    }
}
