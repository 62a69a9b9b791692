using Tramline.Engine.Media;

using Xunit;

namespace Tramline.Engine.Tests.Media;

public sealed class PartialFrameIndexTests
{
    // Two of three frames of a 15 a second source, 9 s of it: 90 frames whose gaps alternate between 1/15 and 2/15 s.
    private static readonly TimeSpan[] Frames = [.. Enumerable.Range(0, 135).Where(static k => k % 3 != 2).Select(static k => TimeSpan.FromSeconds(k / 15.0))];

    // The container claims 12 frames a second, as a wrong rate would: its estimates are off, so renumbering shows.
    private static PartialFrameIndex Empty => PartialFrameIndex.Empty(12, 108);

    private static FrameIndexPart Part(double from, double to) =>
        new(TimeSpan.FromSeconds(from), to >= 9 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(to), [.. Frames.Where(t => t >= TimeSpan.FromSeconds(from) && t < TimeSpan.FromSeconds(to))]);

    private static PartialFrameIndex With(params (double From, double To)[] parts) => parts.Aggregate(Empty, static (index, p) => index.With(Part(p.From, p.To)));

    private static int TrueNumber(double seconds) => new FrameIndex(Frames).IndexAt(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void Parts_in_any_order_make_the_whole_index_once_they_cover_the_video()
    {
        var index = With((3, 6), (6, 9), (0, 3));

        Assert.True(index.IsComplete);
        Assert.Equal(Frames, index.Whole!.Times);
        Assert.Equal(90, index.Count);
        Assert.False(With((3, 6), (6, 9)).IsComplete);
        Assert.Null(With((0, 3), (6, 9)).Whole);
    }

    public static TheoryData<string, (double, double)[], double, int, bool> Numbers => new()
    {
        // Listed from the start: the numbers are the frames counted, and final.
        { "from the start", [(0, 3)], 2.0, TrueNumber(2.0), true },
        { "from the start, a frame after a two-period gap", [(0, 3)], 1.3, TrueNumber(1.3), true },
        // A stretch after a gap starts where the constant rate puts its first frame (2 s at 12 a second: 24),
        // and counts on frame by frame from there.
        { "after a gap, its first frame", [(2, 4)], 2.0, 24, false },
        { "after a gap, frames later", [(2, 4)], 2.6, 24 + TrueNumber(2.6) - TrueNumber(2.0), false },
        // In a gap the constant rate numbers the frames; nothing is listed there.
        { "in a gap before a stretch", [(2, 4)], 1.0, 12, false },
        { "in a gap after it", [(2, 4)], 4.1, 49, false },
        // The gap filled: the stretch joins the start and its numbers become the frames counted.
        { "the gap filled", [(2, 4), (0, 2)], 2.6, TrueNumber(2.6), true },
        { "a later stretch still after a gap", [(0, 2), (6, 9)], 6.0, 72, false },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_frame_is_numbered_by_what_is_listed_before_it(string what, (double, double)[] parts, double seconds, int number, bool exact)
    {
        var index = With(parts);

        var found = index.IndexAt(TimeSpan.FromSeconds(seconds));
        Assert.True(number == found, $"{what}: {found}, not {number}");
        Assert.Equal(exact, index.IsExact(found));
        Assert.Equal(index.IsListedAt(TimeSpan.FromSeconds(seconds)), parts.Any(p => seconds >= p.Item1 && seconds < p.Item2));
        // Every number maps to a time within its own frame and back.
        Assert.Equal(found, index.IndexAt(index.SeekTarget(found)));
    }

    [Fact]
    public void Numbers_rise_with_time_across_stretches_and_gaps()
    {
        var index = With((1, 2), (4, 5), (2.5, 3));
        var numbers = Enumerable.Range(0, 900).Select(i => index.IndexAt(TimeSpan.FromSeconds(i / 100.0))).ToArray();

        Assert.Equal(numbers.Order(), numbers);
        // Inside a listed stretch a number is a frame: its seek target lies in that frame's own time.
        for (var n = index.IndexAt(TimeSpan.FromSeconds(4)); n < index.IndexAt(TimeSpan.FromSeconds(4.9)); n++)
        {
            var start = index.TimeOf(n);
            Assert.Contains(start, Frames);
            Assert.InRange(index.SeekTarget(n), start, index.TimeOf(n + 1));
        }
    }

    [Fact]
    public void A_number_given_before_a_gap_filled_names_the_same_picture_after()
    {
        var before = With((4, 6));
        var shown = before.IndexAt(TimeSpan.FromSeconds(5.0));
        var after = before.With(Part(0, 4));

        Assert.NotEqual(shown, after.IndexAt(TimeSpan.FromSeconds(5.0)));
        Assert.Equal(after.IndexAt(TimeSpan.FromSeconds(5.0)), after.Renumber(before, shown));
        Assert.Equal(TrueNumber(5.0), after.Renumber(before, shown));
        Assert.Equal(before.TimeOf(shown), after.TimeOf(after.Renumber(before, shown)));
    }

    [Fact]
    public void Frames_of_a_part_already_listed_are_not_counted_twice()
    {
        var index = With((0, 3), (2, 5), (5, 9));

        Assert.True(index.IsComplete);
        Assert.Equal(Frames, index.Whole!.Times);
    }

    [Fact]
    public void Nothing_listed_keeps_the_constant_rate()
    {
        var index = Empty;

        Assert.Equal(108, index.Count);
        Assert.Equal(30, index.IndexAt(TimeSpan.FromSeconds(2.5)));
        Assert.Equal(TimeSpan.FromSeconds(2.5), index.TimeOf(30));
        Assert.Equal(30, index.IndexAt(index.SeekTarget(30)));
        Assert.False(index.IsListedAt(TimeSpan.FromSeconds(2.5)));
    }
}
