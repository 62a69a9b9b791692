using System.Runtime.CompilerServices;

namespace Tramline.Storage.Metadata;

/// <summary>
/// Finds clips by frame, for the work that asks every frame which clip is playing. A list in playing order (each
/// clip starting no earlier than the one before) is searched by halving, so a two-hour match of 2,000 clips costs as
/// little as a rally; any other order is read from the start, as before. The index is built once per list and assumes
/// that the clips' frames do not change after the first search, as parsed metadata never does.
/// </summary>
public static class ClipTimeline
{
    private static readonly ConditionalWeakTable<List<ClipsData>, Index> Indexes = [];

    /// <summary>The first clip in list order that the frame lies strictly inside, or none.</summary>
    public static ClipsData? Inside(List<ClipsData> clips, int frame)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (IndexOf(clips) is not { } index)
            return InsideByReading(clips, frame);
        var last = index.LastStartingBefore(frame, inclusive: false);
        var first = index.FirstEndingAfter(frame, inclusive: false);
        return first >= 0 && first <= last ? clips[first] : null;
    }

    /// <summary>Whether a clip holds the frame, its first and last frames included.</summary>
    public static bool Holds(List<ClipsData> clips, int frame)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (IndexOf(clips) is not { } index)
            return clips.Exists(c => c.TimeRange is { } r && r.StartFrame <= frame && frame <= r.EndFrame);
        var first = index.FirstEndingAfter(frame, inclusive: true);
        return first >= 0 && first <= index.LastStartingBefore(frame, inclusive: true);
    }

    /// <summary>The position of the first clip that starts after the frame, or -1.</summary>
    public static int NextAfter(List<ClipsData> clips, int frame)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (IndexOf(clips) is not { } index)
            return clips.FindIndex(c => c.TimeRange is { } r && frame < r.StartFrame);
        var next = index.LastStartingBefore(frame, inclusive: true) + 1;
        return next < clips.Count ? next : -1;
    }

    /// <summary>
    /// Whether every clip has frames and starts no earlier than the one before, so that a reading by start frame may stop
    /// at the first clip past a frame. A clip without frames starts at 0 to such a reading, wherever it stands.
    /// </summary>
    public static bool InPlayingOrder(List<ClipsData> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        return IndexOf(clips) is { AllTimed: true };
    }

    private static ClipsData? InsideByReading(List<ClipsData> clips, int frame)
    {
        foreach (var clip in clips)
        {
            if (clip.TimeRange is { } range && range.StartFrame < frame && frame < range.EndFrame)
                return clip;
        }
        return null;
    }

    /// <summary>The list's index, or none when its clips are not in playing order.</summary>
    private static Index? IndexOf(List<ClipsData> clips)
    {
        if (Indexes.TryGetValue(clips, out var index) && index.Count == clips.Count)
            return index.Ordered ? index : null;
        index = new Index(clips);
        Indexes.AddOrUpdate(clips, index);
        return index.Ordered ? index : null;
    }

    /// <summary>
    /// Per position: the start of the last clip with frames up to it, and the latest end of any clip up to it. A clip
    /// without frames takes the start before it and adds no end, so it is never found, as a reading would skip it.
    /// </summary>
    private sealed class Index
    {
        private readonly int[] _starts;
        private readonly int[] _latestEnds;

        public Index(List<ClipsData> clips)
        {
            Count = clips.Count;
            _starts = new int[Count];
            _latestEnds = new int[Count];
            var start = int.MinValue;
            var end = int.MinValue;
            Ordered = true;
            AllTimed = true;
            for (var i = 0; i < Count; i++)
            {
                AllTimed &= clips[i].TimeRange is not null;
                if (clips[i].TimeRange is { } range)
                {
                    Ordered &= range.StartFrame >= start;
                    start = range.StartFrame;
                    end = Math.Max(end, range.EndFrame);
                }
                _starts[i] = start;
                _latestEnds[i] = end;
            }
        }

        public int Count { get; }

        public bool Ordered { get; }

        public bool AllTimed { get; }

        /// <summary>The last position whose start is before the frame (or at it), or -1.</summary>
        public int LastStartingBefore(int frame, bool inclusive)
        {
            int lo = 0, hi = Count - 1, found = -1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >>> 1;
                if (inclusive ? _starts[mid] <= frame : _starts[mid] < frame)
                {
                    found = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            return found;
        }

        /// <summary>The first position at which some clip ends after the frame (or at it): that clip itself, or -1.</summary>
        public int FirstEndingAfter(int frame, bool inclusive)
        {
            int lo = 0, hi = Count - 1, found = -1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >>> 1;
                if (inclusive ? _latestEnds[mid] >= frame : _latestEnds[mid] > frame)
                {
                    found = mid;
                    hi = mid - 1;
                }
                else
                {
                    lo = mid + 1;
                }
            }
            return found;
        }
    }
}
