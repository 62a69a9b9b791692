/*
 * Checks the mapping between playback times and frame numbers, both for listed frame times and for
 * a constant rate.
 */
using Tramline.Engine.Media;

using Xunit;

namespace Tramline.Engine.Tests.Media;

public sealed class FrameIndexTests
{
    private static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

    [Fact]
    public void A_variable_rate_index_maps_times_to_the_frame_that_shows_then()
    {
        // Decode order is not presentation order; the index sorts.
        var index = new FrameIndex([Ms(0), Ms(66.7), Ms(33.3), Ms(200), Ms(100)]);

        Assert.Equal([Ms(0), Ms(33.3), Ms(66.7), Ms(100), Ms(200)], index.Times);
        Assert.Equal(0, index.IndexAt(Ms(10)));
        Assert.Equal(1, index.IndexAt(Ms(33.3)));
        // A frame shows until the next one starts, so 198 ms still belongs to the frame at 100 ms.
        // Times before the first or after the last frame give the nearest end.
        Assert.Equal(3, index.IndexAt(Ms(198)));
        Assert.Equal(4, index.IndexAt(Ms(5000)));
        Assert.Equal(0, index.IndexAt(Ms(-5)));
    }

    [Fact]
    public void A_seek_target_lies_inside_its_frame_for_every_frame()
    {
        var index = new FrameIndex([Ms(0), Ms(1), Ms(40), Ms(41.5), Ms(100)]);
        for (var i = 0; i < index.Count; i++)
        {
            // The range check below accepts the next frame's start too, so this round trip is what
            // proves the target stays within its own frame, even where frames are 1 ms apart.
            Assert.Equal(i, index.IndexAt(index.SeekTarget(i)));
            Assert.InRange(index.SeekTarget(i), index[i], i + 1 < index.Count ? index[i + 1] : TimeSpan.MaxValue);
        }
        // A frame number past the end is taken as the last frame.
        Assert.Equal(4, index.IndexAt(index.SeekTarget(99)));
    }

    [Fact]
    public void A_constant_rate_stands_in_without_an_index()
    {
        var index = FrameIndex.Constant(30, 90);

        Assert.Equal(90, index.Count);
        Assert.Equal(45, index.IndexAt(TimeSpan.FromSeconds(1.5)));
        // A rate of zero yields an empty index instead of an exception.
        Assert.Empty(FrameIndex.Constant(0, 10).Times);
    }
}
