namespace Tramline.Engine.Media;

/// <summary>The frames listed over a stretch of a video: every frame whose time lies from <see cref="From"/> up to <see cref="To"/>.</summary>
/// <param name="Times">Frame times in any order, on the player's timeline.</param>
public sealed record FrameIndexPart(TimeSpan From, TimeSpan To, IReadOnlyList<TimeSpan> Times)
{
    /// <summary>The whole video as one part.</summary>
    public static FrameIndexPart Whole(IReadOnlyList<TimeSpan> times) => new(TimeSpan.Zero, TimeSpan.MaxValue, times);
}

/// <summary>
/// A frame index while its parts arrive: the stretches listed so far give each frame's exact time, the rest keeps a
/// constant rate. Each snapshot is immutable; <see cref="With"/> adds a part.
/// </summary>
/// <remarks>
/// How frames are numbered: in the stretch that begins at the video's start the numbers are exact. A stretch listed
/// after a gap numbers its first frame as the constant rate would (the number the player showed there before it was
/// listed), never below the numbers before it, and its further frames one by one from there; in a gap the constant
/// rate numbers the frames, held between the stretches around it. Only when a gap is filled do the numbers after it
/// change, to the count of the frames actually listed: a caller that holds a number from an older snapshot maps it
/// by its frame's time (<see cref="Renumber"/>), so that it still names the same picture.
/// </remarks>
public sealed class PartialFrameIndex
{
    private readonly Stretch[] _stretches;
    private readonly int _constantCount;

    private PartialFrameIndex(double frameRate, int constantCount, Stretch[] stretches)
    {
        FrameRate = frameRate;
        _constantCount = Math.Max(0, constantCount);
        _stretches = stretches;
    }

    /// <summary>Nothing listed yet: the constant rate of <paramref name="frameRate"/> frames a second for <paramref name="count"/> frames.</summary>
    public static PartialFrameIndex Empty(double frameRate, int count) => new(frameRate > 0 ? frameRate : 30, count, []);

    public double FrameRate { get; }

    /// <summary>Every frame is listed.</summary>
    public bool IsComplete => _stretches is [{ From.Ticks: <= 0, To: var to }] && to == TimeSpan.MaxValue;

    /// <summary>The whole index once complete, else null.</summary>
    public FrameIndex? Whole => IsComplete ? _stretches[0].Index : null;

    /// <summary>The frames, counted where listed and estimated at the constant rate elsewhere.</summary>
    public int Count
    {
        get
        {
            if (_stretches.Length == 0)
                return _constantCount;
            var last = _stretches[^1];
            var end = last.First + last.Times.Count;
            return last.To == TimeSpan.MaxValue ? end : Math.Max(end, _constantCount);
        }
    }

    /// <summary>The stretches listed so far, in order.</summary>
    public IEnumerable<(TimeSpan From, TimeSpan To)> Listed => _stretches.Select(static s => (s.From, s.To));

    /// <summary>Whether the frame shown at <paramref name="time"/> has its exact time listed.</summary>
    public bool IsListedAt(TimeSpan time) => Find(time) >= 0;

    /// <summary>Whether frame <paramref name="index"/>'s number is final: it lies in the listed stretch that begins at the start.</summary>
    public bool IsExact(int index) =>
        _stretches is [{ From.Ticks: <= 0 } first, ..] && index >= 0 && index < first.First + first.Times.Count;

    /// <summary>The index with one more part. Times of the part that fall in stretches already listed are left out.</summary>
    public PartialFrameIndex With(FrameIndexPart part)
    {
        var from = part.From < TimeSpan.Zero ? TimeSpan.Zero : part.From;
        if (part.To <= from)
            return this;
        IReadOnlyList<TimeSpan> added = [.. part.Times.Where(t => (t >= from || from == TimeSpan.Zero) && t < part.To && Find(t) < 0)];
        List<(TimeSpan From, TimeSpan To, IReadOnlyList<TimeSpan> Times)> list = [.. _stretches.Select(static s => (s.From, s.To, s.Times)), (from, part.To, added)];
        list.Sort(static (a, b) => a.From.CompareTo(b.From));
        // Join what touches or overlaps.
        var joined = new List<(TimeSpan From, TimeSpan To, List<TimeSpan> Times)>();
        foreach (var (f, t, times) in list)
        {
            if (joined.Count > 0 && f <= joined[^1].To)
            {
                var previous = joined[^1];
                previous.Times.AddRange(times);
                joined[^1] = (previous.From, t > previous.To ? t : previous.To, previous.Times);
            }
            else
            {
                joined.Add((f, t, [.. times]));
            }
        }
        var stretches = new Stretch[joined.Count];
        var next = 0;
        for (var i = 0; i < joined.Count; i++)
        {
            var (f, t, times) = joined[i];
            var sorted = new FrameIndex(times);
            var first = f <= TimeSpan.Zero ? 0 : Math.Max(ConstantIndexAt(sorted.Count > 0 ? sorted[0] : f), next);
            stretches[i] = new Stretch(f, t, sorted, first);
            next = first + sorted.Count;
        }
        return new PartialFrameIndex(FrameRate, _constantCount, stretches);
    }

    /// <summary>The frame shown at a time, as <see cref="FrameIndex.IndexAt"/> where listed.</summary>
    public int IndexAt(TimeSpan time)
    {
        var s = Find(time);
        if (s >= 0)
        {
            var stretch = _stretches[s];
            // The frame before the stretch's first one shows until it starts.
            if (time < stretch.Times[0] && !Near(time, stretch.Times[0]))
                return Math.Max(0, stretch.First - 1);
            return stretch.First + stretch.Index.IndexAt(time);
        }
        var (low, high) = GapAround(time);
        return Math.Max(0, Math.Clamp(ConstantIndexAt(time), Math.Min(low, high), high));
    }

    /// <summary>The start of frame <paramref name="index"/>: listed, or at the constant rate held inside its gap.</summary>
    public TimeSpan TimeOf(int index)
    {
        index = Math.Clamp(index, 0, Math.Max(0, Count - 1));
        var before = TimeSpan.Zero;
        foreach (var stretch in _stretches)
        {
            if (index < stretch.First)
                return Clamp(TimeSpan.FromSeconds(index / FrameRate), before, stretch.From);
            if (index < stretch.First + stretch.Times.Count)
                return stretch.Times[index - stretch.First];
            before = stretch.To;
        }
        return before == TimeSpan.MaxValue ? _stretches[^1].Times[^1] : Clamp(TimeSpan.FromSeconds(index / FrameRate), before, TimeSpan.MaxValue);
    }

    /// <summary>A time within frame <paramref name="index"/>, past its start, as <see cref="FrameIndex.SeekTarget"/>.</summary>
    public TimeSpan SeekTarget(int index)
    {
        var s = Array.FindIndex(_stretches, x => index >= x.First && index < x.First + x.Times.Count);
        if (s >= 0)
            return _stretches[s].Index.SeekTarget(index - _stretches[s].First);
        var start = TimeOf(index);
        return start + TimeSpan.FromTicks(Math.Min(TimeSpan.TicksPerMillisecond, (long)(TimeSpan.TicksPerSecond / FrameRate / 4)));
    }

    /// <summary>The number that frame <paramref name="index"/> of an older snapshot has here: the frame shown at its time.</summary>
    public int Renumber(PartialFrameIndex older, int index) => ReferenceEquals(older, this) || index < 0 ? index : IndexAt(older.SeekTarget(index));

    /// <summary>The constant rate's frame at a time, with the same allowance as <see cref="FrameIndex.IndexAt"/> for a time a hair early.</summary>
    private int ConstantIndexAt(TimeSpan time) =>
        (int)Math.Floor((time.TotalSeconds + Math.Min(0.001, 0.25 / FrameRate)) * FrameRate);

    private static bool Near(TimeSpan time, TimeSpan start) => start - time <= TimeSpan.FromMilliseconds(1);

    private static TimeSpan Clamp(TimeSpan time, TimeSpan low, TimeSpan high) => time < low ? low : time >= high ? high - TimeSpan.FromTicks(1) : time;

    /// <summary>The stretch listed over <paramref name="time"/> that has frames, or -1.</summary>
    private int Find(TimeSpan time)
    {
        for (var i = 0; i < _stretches.Length; i++)
        {
            var s = _stretches[i];
            if ((time >= s.From || (s.From == TimeSpan.Zero && time < TimeSpan.Zero)) && time < s.To)
                return s.Times.Count > 0 ? i : -1;
        }
        return -1;
    }

    /// <summary>The numbers left for frames of a gap: after the stretch before it, and before the one after it.</summary>
    private (int Low, int High) GapAround(TimeSpan time)
    {
        var low = 0;
        var high = Math.Max(0, Count - 1);
        foreach (var s in _stretches)
        {
            if (s.To <= time)
                low = s.Times.Count > 0 ? s.First + s.Times.Count : s.First;
            else if (s.From > time)
            {
                high = Math.Max(0, s.First - 1);
                break;
            }
        }
        return (low, high);
    }

    /// <summary>A listed stretch; its own index is built with it, as snapshots are made off the main thread and read on it.</summary>
    private sealed class Stretch(TimeSpan from, TimeSpan to, FrameIndex index, int first)
    {
        public TimeSpan From { get; } = from;

        public TimeSpan To { get; } = to;

        /// <summary>The stretch's own frames numbered from 0.</summary>
        public FrameIndex Index { get; } = index;

        public IReadOnlyList<TimeSpan> Times => Index.Times;

        /// <summary>The number of its first frame.</summary>
        public int First { get; } = first;
    }
}
