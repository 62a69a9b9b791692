namespace Tramline.Engine.Media;

/// <summary>
/// The presentation times of every frame of a video, from its first frame on. It turns frame numbers into times and
/// back exactly, also where the frame rate varies; without one, a constant rate stands in.
/// </summary>
public sealed class FrameIndex
{
    private readonly TimeSpan[] _times;

    /// <param name="times">Frame times in any order, relative to the first frame.</param>
    public FrameIndex(IEnumerable<TimeSpan> times)
    {
        _times = [.. times];
        Array.Sort(_times);
    }

    public int Count => _times.Length;

    public IReadOnlyList<TimeSpan> Times => _times;

    public TimeSpan this[int index] => _times[index];

    /// <summary>
    /// The frame shown at a time: the last one that starts at or before it. A time a hair before a frame's start
    /// (up to 1 ms, or a quarter of the frame) counts as that frame, as players round the times they report.
    /// </summary>
    public int IndexAt(TimeSpan time)
    {
        if (_times.Length == 0)
            return -1;
        var i = Array.BinarySearch(_times, time);
        if (i < 0)
            i = ~i - 1;
        else
        {
            while (i > 0 && _times[i - 1] == time)
                i--;
        }
        i = Math.Clamp(i, 0, _times.Length - 1);
        if (i + 1 < _times.Length && _times[i] <= time)
        {
            var gap = _times[i + 1] - _times[i];
            var tolerance = TimeSpan.FromTicks(Math.Min(TimeSpan.TicksPerMillisecond, gap.Ticks / 4));
            if (_times[i + 1] - time <= tolerance)
                i++;
        }
        return i;
    }

    /// <summary>A time within frame <paramref name="index"/>, past its start, so that rounding can't land on the frame before.</summary>
    public TimeSpan SeekTarget(int index)
    {
        var i = Math.Clamp(index, 0, _times.Length - 1);
        var start = _times[i];
        var next = i + 1 < _times.Length ? _times[i + 1] : start + TimeSpan.FromMilliseconds(40);
        var margin = TimeSpan.FromTicks(Math.Min((next - start).Ticks / 4, TimeSpan.TicksPerMillisecond));
        return start + margin;
    }

    /// <summary>An index of a constant frame rate, for media that can't be indexed (a stream, a remote file).</summary>
    public static FrameIndex Constant(double frameRate, int count)
    {
        if (frameRate <= 0 || count <= 0)
            return new FrameIndex([]);
        return new FrameIndex(Enumerable.Range(0, count).Select(i => TimeSpan.FromSeconds(i / frameRate)));
    }
}
