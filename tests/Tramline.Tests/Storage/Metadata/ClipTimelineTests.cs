/*
 * Checks the frame lookups of ClipTimeline against plain scans from the start of the list, which
 * serve as the definition of the right answer. Hand-made and seeded random lists cover overlaps,
 * gaps and clips without frames, and further tests cover unordered, growing and empty lists.
 */
using Tramline.Contracts.Metadata;
using Tramline.Storage.Metadata;

using Xunit;

namespace Tramline.Tests.Storage.Metadata;

public sealed class ClipTimelineTests
{
    /// <summary>Clips in playing order, some overlapping, some touching, some without frames, and a long one.</summary>
    private static readonly List<ClipsData> Ordered =
    [
        Clip(null),
        Clip((10, 20)),
        Clip((15, 60)),
        Clip((20, 30)),
        Clip(null),
        Clip((30, 40)),
        Clip((70, 70)),
        Clip((80, 90)),
    ];

    [Fact]
    public void Answers_every_frame_as_reading_the_list_from_the_start_would()
    {
        foreach (var clips in new[] { Ordered, Random(2_000, seed: 3), Random(50, seed: 9) })
        {
            // Starts before frame 0 and runs two frames past the end of the last timed clip, so
            // both outer sides are tried.
            for (var frame = -2; frame <= (clips.LastOrDefault(static c => c.TimeRange is not null)?.TimeRange!.EndFrame ?? 0) + 2; frame++)
            {
                // Inside leaves out both border frames, Holds includes them, and NextAfter gives
                // the index of the first clip in the list that starts later, or -1. At frame 20 of
                // Ordered, Inside finds the clip 15 to 60, Holds is true and NextAfter is 5.
                Assert.Same(clips.FirstOrDefault(c => c.TimeRange is { } r && r.StartFrame < frame && frame < r.EndFrame), ClipTimeline.Inside(clips, frame));
                Assert.Equal(clips.Any(c => c.TimeRange is { } r && r.StartFrame <= frame && frame <= r.EndFrame), ClipTimeline.Holds(clips, frame));
                Assert.Equal(clips.FindIndex(c => c.TimeRange is { } r && frame < r.StartFrame), ClipTimeline.NextAfter(clips, frame));
            }
        }
    }

    [Fact]
    public void A_list_out_of_playing_order_and_one_that_grew_are_still_answered_right()
    {
        List<ClipsData> unordered = [Clip((50, 60)), Clip((10, 20)), Clip((30, 40))];
        Assert.Same(unordered[1], ClipTimeline.Inside(unordered, 15));
        Assert.True(ClipTimeline.Holds(unordered, 35));
        // List order decides, not nearness: the clip at 50 comes first in the list, so it beats
        // the one at 30.
        Assert.Equal(0, ClipTimeline.NextAfter(unordered, 25));

        List<ClipsData> growing = [Clip((10, 20))];
        // Asked before the list grows, so an answer based on the old length would show up
        // afterwards.
        Assert.Null(ClipTimeline.Inside(growing, 35));
        growing.Add(Clip((30, 40)));
        Assert.Same(growing[1], ClipTimeline.Inside(growing, 35));
        Assert.Null(ClipTimeline.Inside([], 0));
        Assert.False(ClipTimeline.Holds([], 0));
        Assert.Equal(-1, ClipTimeline.NextAfter([], 0));
    }

    [Fact]
    public void Only_a_list_of_timed_clips_in_start_order_is_in_playing_order()
    {
        // Equal starts are allowed, even when the later clip ends sooner.
        Assert.True(ClipTimeline.InPlayingOrder([Clip((10, 20)), Clip((10, 15)), Clip((30, 40))]));
        Assert.True(ClipTimeline.InPlayingOrder([]));
        Assert.False(ClipTimeline.InPlayingOrder([Clip((30, 40)), Clip((10, 20))]));
        // The timed clips here do start in order; the ones without frames break the rule.
        Assert.False(ClipTimeline.InPlayingOrder(Ordered));
    }

    /// <summary>
    /// Each start moves on by 0 to 5 frames, so starts never go back, and lengths of 0 to 11 make
    /// clips overlap. About one in ten has no frames. The seed keeps a failure repeatable.
    /// </summary>
    private static List<ClipsData> Random(int count, int seed)
    {
        var random = new Random(seed);
        var start = 0;
        return [.. Enumerable.Range(0, count).Select(_ =>
        {
            start += random.Next(0, 6);
            return random.Next(10) == 0 ? Clip(null) : Clip((start, start + random.Next(0, 12)));
        })];
    }

    private static ClipsData Clip((int Start, int End)? frames) =>
        new() { TimeRange = frames is { } f ? new TimeRange { StartFrame = f.Start, EndFrame = f.End } : null };
}
