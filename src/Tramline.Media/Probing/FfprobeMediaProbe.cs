using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;

using Tramline.Engine.Media;
using Tramline.Engine.Routines;

namespace Tramline.Media.Probing;

/// <summary>Reads media facts and frame times with the ffprobe program.</summary>
public sealed class FfprobeMediaProbe : IMediaProbe
{
    public async Task<MediaInfo?> ProbeAsync(string pathOrUrl, CancellationToken cancellationToken = default)
    {
        var source = FfmpegTools.Normalize(pathOrUrl);
        if (source is null || FfmpegTools.Ffprobe is not { } ffprobe)
            return null;
        var (exit, output, _) = await Task.Run(() => ToolRunner.RunAsync(ffprobe, FfmpegArguments.Probe(source), null, cancellationToken), cancellationToken).ConfigureAwait(false);
        return exit == 0 ? ParseInfo(output) : null;
    }

    /// <summary>Files at least twice this long are indexed in parts at once, each part by a program of its own.</summary>
    internal TimeSpan PartLength { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>How much is listed around the playhead before the rest, at most a part's length.</summary>
    internal TimeSpan AroundPlayhead { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Whether an mp4's or mov's frame times may come from its header; off, its packets are always listed.</summary>
    internal bool ReadsHeader { get; init; } = true;

    public async Task<FrameIndex?> IndexFramesAsync(string path, CancellationToken cancellationToken = default)
    {
        var times = new List<TimeSpan>();
        await foreach (var part in ListFramesAsync(path, static () => TimeSpan.Zero, cancellationToken).ConfigureAwait(false))
            times.AddRange(part.Times);
        return times.Count == 0 ? null : new FrameIndex(times);
    }

    public async IAsyncEnumerable<FrameIndexPart> ListFramesAsync(string path, Func<TimeSpan> playhead, [EnumeratorCancellation] CancellationToken cancellationToken = default)
    {
        var source = FfmpegTools.Normalize(path);
        if (source is null || FfmpegTools.IsRemote(source) || FfmpegTools.Ffprobe is not { } ffprobe)
            yield break;
        // An mp4 or mov holds its frame times in its header. They are taken from there when the packets of the first
        // seconds, listed as below, agree with them; otherwise a long file whose container can start reading at any
        // time is read in parts at once: one program reads its packets one after another, which for a two-hour match
        // takes seconds.
        if (ReadsHeader && await Task.Run(() => Mp4SampleTimes.StartsLikeMovie(source), cancellationToken).ConfigureAwait(false))
        {
            // The check's listing is begun beside the header's reading, and left when the header holds no times.
            using var checking = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            var opening = ListPacketsAsync(ffprobe, source, "%+" + CheckedSeconds.ToString(CultureInfo.InvariantCulture), checking.Token);
            var times = await Task.Run(() => Mp4SampleTimes.Read(source), cancellationToken).ConfigureAwait(false);
            if (times is not { Length: > 0 })
                checking.Cancel();
            var (listedExit, listed) = await opening.ContinueWith(static t => t.IsCompletedSuccessfully ? Wait.ResultOf(t) : (-1, []), TaskScheduler.Default).ConfigureAwait(false);
            if (times is { Length: > 0 } && listedExit == 0 && Agree(times, listed, out var start))
            {
                yield return FrameIndexPart.Whole([.. times.Select(t => TimeSpan.FromSeconds(Math.Max(0, Math.Round(t, 6) - start)))]);
                yield break;
            }
        }
        await foreach (var part in ListInPartsAsync(ffprobe, source, playhead, cancellationToken).ConfigureAwait(false))
            yield return part;
    }

    /// <summary>How many seconds of packets from the start are listed to check the header's times against.</summary>
    private const int CheckedSeconds = 6;

    /// <summary>
    /// The header's times and the packets listed from the start agree over the first seconds (the last few of the
    /// listing left out, as frames shown out of order may come after it stopped), to the microsecond of the listing.
    /// </summary>
    private static bool Agree(double[] header, byte[] listing, out double start)
    {
        start = 0;
        if (ParsePacketTimes(System.Text.Encoding.UTF8.GetString(listing), double.NegativeInfinity, double.PositiveInfinity) is not { Times.Count: > 0 } packets)
            return false;
        start = packets.Start;
        var until = packets.Times.Min() + CheckedSeconds / 2.0;
        var listed = packets.Times.Where(t => t < until).Order().ToArray();
        var read = header.Where(t => Math.Round(t, 6) < until).Order().ToArray();
        return listed.Length == read.Length && listed.Zip(read).All(static p => Math.Abs(p.First - p.Second) <= 1.5e-6);
    }

    /// <summary>The container's start and length when it is one whose parts can be read apart.</summary>
    private static async Task<(double Start, TimeSpan Duration)?> SpanAsync(string ffprobe, string source, CancellationToken cancellationToken)
    {
        var (exit, output, _) = await Task.Run(() => ToolRunner.RunAsync(ffprobe, FfmpegArguments.Span(source), null, cancellationToken), cancellationToken).ConfigureAwait(false);
        if (exit != 0)
            return null;
        var facts = System.Text.Encoding.UTF8.GetString(output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(static line => line.Split('=', 2)).Where(static p => p.Length == 2).ToDictionary(static p => p[0], static p => p[1]);
        if (!FfmpegArguments.SeekableFormats.Contains(facts.GetValueOrDefault("format_name") ?? "")
            || !double.TryParse(facts.GetValueOrDefault("start_time"), NumberStyles.Float, CultureInfo.InvariantCulture, out var start)
            || !double.TryParse(facts.GetValueOrDefault("duration"), NumberStyles.Float, CultureInfo.InvariantCulture, out var duration)
            || !double.IsFinite(start) || !double.IsFinite(duration) || duration <= 0)
            return null;
        return (start, TimeSpan.FromSeconds(duration));
    }

    /// <summary>
    /// Lists the packets of several parts at once when the container can be read from any time and the file is long,
    /// else the whole file in one. The playhead's stretch comes first, then the parts nearest to it; one program is
    /// kept free for the playhead's stretch, which a seek may move at any time, and that stretch is begun before the
    /// container's length is known. When a part fails, the file is read in one and what was not yet listed comes from
    /// that.
    /// </summary>
    private async IAsyncEnumerable<FrameIndexPart> ListInPartsAsync(string ffprobe, string source, Func<TimeSpan> playhead, [EnumeratorCancellation] CancellationToken cancellationToken)
    {
        // Half the cores at most: the video opens and plays meanwhile.
        var workers = Math.Max(2, Environment.ProcessorCount / 2);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var spanning = SpanAsync(ffprobe, source, stop.Token);
        var spanKnown = false;
        var duration = double.PositiveInfinity;
        var around = AroundPlayhead.TotalSeconds;
        var length = around;
        var left = new List<(double From, double To)> { (0, double.PositiveInfinity) };
        // In the order begun; a part begun after the playhead's own stretch waits for that stretch to come first.
        var running = new List<(Task<Listing> Task, bool AroundPlayhead, bool Extra, double From, double To)>();
        var ready = new List<Listing>();
        var listed = new List<(double From, double To)>();
        var inParts = true;
        var failed = false;
        try
        {
            while (true)
            {
                if (!spanKnown && spanning.IsCompleted)
                {
                    spanKnown = true;
                    if (await spanning.ConfigureAwait(false) is not { } span || span.Duration < PartLength * 2)
                    {
                        inParts = false;
                        break;
                    }
                    duration = span.Duration.TotalSeconds;
                    // One part for each program beside the playhead's: each reads the container's header again.
                    length = Math.Max(PartLength.TotalSeconds, duration / (workers - 1));
                    around = Math.Min(around, length);
                    left = [.. left.Where(p => p.From < duration).Select(p => (p.From, Math.Min(p.To, duration)))];
                }
                while (left.Count > 0)
                {
                    var at = playhead().TotalSeconds;
                    var onPlayhead = left.Exists(p => at >= p.From && at < p.To);
                    // Before the length is known, only a stretch away from the start: a short file is read in one.
                    // The playhead's stretch is begun at once; the other parts take the programs but one.
                    var room = spanKnown
                        ? onPlayhead || running.Count(static r => !r.AroundPlayhead) < workers - 1
                        : onPlayhead && at >= around && running.Count == 0;
                    if (!room)
                        break;
                    var (from, to, aroundPlayhead) = TakeNext(left, at, length, around);
                    running.Add((ListPartAsync(ffprobe, source, from, to, to >= duration, stop.Token), aroundPlayhead, false, from, to));
                }
                // A seek into a long part still being read gets its stretch of its own; what the long part brings
                // later leaves that stretch out.
                if (spanKnown)
                {
                    var at = playhead().TotalSeconds;
                    if (at < duration && !left.Exists(p => at >= p.From && at < p.To) && !listed.Exists(p => at >= p.From && at < p.To)
                        && !ready.Exists(p => at >= p.From && at < p.To) && !running.Exists(r => r.AroundPlayhead && at >= r.From && at < r.To))
                    {
                        var from = Math.Max(0, at - around / 3);
                        var to = Math.Min(duration, from + around);
                        running.Add((ListPartAsync(ffprobe, source, from, to, to >= duration, stop.Token), true, true, from, to));
                    }
                }
                if (spanKnown && left.Count == 0 && running.Count == 0)
                    break;
                var first = running.FindIndex(static r => r.AroundPlayhead);
                var eligible = running.Take(first < 0 ? running.Count : first + 1).ToList();
                List<Task> waits = [.. eligible.Select(static r => r.Task)];
                if (!spanKnown)
                    waits.Add(spanning);
                // The playhead is looked at again now and then: a seek moves it without a word.
                if (left.Count > 0 || running.Exists(static r => !r.AroundPlayhead))
                    waits.Add(Task.Delay(TimeSpan.FromMilliseconds(5), TimeProvider.System, stop.Token));
                await Task.WhenAny(waits).ConfigureAwait(false);
                foreach (var done in eligible.Where(static r => r.Task.IsCompleted))
                {
                    running.Remove(done);
                    var listing = await done.Task.ConfigureAwait(false);
                    if (listing.Times is null)
                    {
                        failed = true;
                        break;
                    }
                    // What the reader did not reach is listed again; a stretch of its own was listed by its long part too.
                    if (!done.Extra && listing.From > listing.Asked.From)
                        GiveBack(left, (listing.Asked.From, listing.From));
                    if (!done.Extra && listing.To < listing.Asked.To)
                        GiveBack(left, (listing.To, listing.Asked.To));
                    ready.Add(listing);
                }
                if (failed)
                    break;
                if (!spanKnown)
                    continue;
                foreach (var listing in ready)
                {
                    foreach (var (f, t) in Unlisted(listed, listing.From, listing.To))
                    {
                        listed.Add((f, t));
                        yield return Part(f, t, listing.Times!.Where(x => (x >= f || f <= 0) && (x < t || t >= duration)), duration);
                    }
                }
                ready.Clear();
            }
        }
        finally
        {
            stop.Cancel();
            await Task.WhenAll(running.Select(static r => (Task)r.Task).Append(spanning)).ContinueWith(static _ => { }, TaskScheduler.Default).ConfigureAwait(false);
        }
        if ((inParts && !failed) || cancellationToken.IsCancellationRequested)
            yield break;
        var (exit, output) = await ListPacketsAsync(ffprobe, source, null, cancellationToken).ConfigureAwait(false);
        if (exit != 0 || ParsePacketTimes(System.Text.Encoding.UTF8.GetString(output), double.NegativeInfinity, double.PositiveInfinity) is not { } whole)
            yield break;
        var all = whole.Times.Select(x => x - whole.Start).ToList();
        if (!inParts || !spanKnown)
        {
            yield return Part(0, double.PositiveInfinity, all, double.PositiveInfinity);
            yield break;
        }
        // A part failed: what was not yet listed.
        listed.Sort();
        var at0 = 0.0;
        foreach (var (f, t) in listed.Append((duration, duration)))
        {
            if (f > at0)
                yield return Part(at0, f, all.Where(x => (x >= at0 || at0 <= 0) && (x < f || f >= duration)), duration);
            at0 = Math.Max(at0, t);
        }
    }

    /// <summary>The stretches from <paramref name="from"/> to <paramref name="to"/> that no stretch listed covers.</summary>
    private static List<(double From, double To)> Unlisted(List<(double From, double To)> listed, double from, double to)
    {
        var pieces = new List<(double From, double To)>();
        foreach (var (f, t) in listed.Where(p => p.To > from && p.From < to).OrderBy(static p => p.From))
        {
            if (f > from)
                pieces.Add((from, f));
            from = Math.Max(from, t);
        }
        if (to > from)
            pieces.Add((from, to));
        return pieces;
    }

    /// <summary>A stretch back into what is left to list, in order.</summary>
    private static void GiveBack(List<(double From, double To)> left, (double From, double To) stretch)
    {
        var i = left.FindIndex(p => p.From > stretch.From);
        left.Insert(i < 0 ? left.Count : i, stretch);
    }

    /// <summary>A part from player times in seconds; the first reaches back to the start and the last on to the end.</summary>
    private static FrameIndexPart Part(double from, double to, IEnumerable<double> times, double duration) =>
        new(from <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(from), to >= duration ? TimeSpan.MaxValue : TimeSpan.FromSeconds(to),
            [.. times.Select(static t => TimeSpan.FromSeconds(Math.Max(0, t)))]);

    /// <summary>
    /// Takes the next part out of what is left: around the playhead when it is not yet listed (a third of the stretch
    /// before it, as stepping back is common), else from the nearest stretch left, at its side nearer the playhead.
    /// No sliver of less than a quarter of a part is left beside it.
    /// </summary>
    internal static (double From, double To, bool AroundPlayhead) TakeNext(List<(double From, double To)> left, double playhead, double length, double around)
    {
        var i = left.FindIndex(p => playhead >= p.From && playhead < p.To);
        double from, to;
        var aroundPlayhead = i >= 0;
        if (aroundPlayhead)
        {
            from = Math.Max(left[i].From, playhead - around / 3);
            to = Math.Min(left[i].To, from + around);
            length = around;
        }
        else
        {
            // Ahead of the playhead before behind it, as playing goes on forwards.
            i = 0;
            for (var j = 1; j < left.Count; j++)
            {
                if (Distance(left[j], playhead) < Distance(left[i], playhead))
                    i = j;
            }
            (from, to) = left[i].From >= playhead ? (left[i].From, Math.Min(left[i].To, left[i].From + length)) : (Math.Max(left[i].From, left[i].To - length), left[i].To);
        }
        var whole = left[i];
        if (from - whole.From < length / 4)
            from = whole.From;
        if (whole.To - to < length / 4)
            to = whole.To;
        left.RemoveAt(i);
        if (to < whole.To)
            left.Insert(i, (to, whole.To));
        if (from > whole.From)
            left.Insert(i, (whole.From, from));
        return (from, to, aroundPlayhead);
    }

    private static double Distance((double From, double To) stretch, double playhead) =>
        stretch.From >= playhead ? stretch.From - playhead : (playhead - stretch.To) * 1.000001;

    /// <summary>
    /// One part's listing: the stretch asked for, the stretch that the reader truly covered (in player seconds) and the
    /// frame times in it; no times when it could not be listed.
    /// </summary>
    private sealed record Listing((double From, double To) Asked, double From, double To, List<double>? Times);

    /// <summary>
    /// Lists one part. The reader starts a few seconds before the part and stops as far past it, so that frames stored
    /// out of their showing order are all seen; times are given from the container's start, which each listing names,
    /// so a part needs no facts of the file beforehand. A reader lands where the container finds the time (a Matroska
    /// or mp4 file at a key frame before it, a transport stream by its clock, which may be a little after): the part
    /// covers only what it surely read.
    /// </summary>
    private static async Task<Listing> ListPartAsync(string ffprobe, string source, double from, double to, bool toEnd, CancellationToken cancellationToken)
    {
        const double margin = 5;
        // Frames stored this far from where they are shown at most.
        const double reorder = 1;
        var asked = (from, to);
        var begin = from - margin <= 0 ? "" : "+" + Seconds(from - margin);
        // An end given as a length runs from the first packet read.
        var reach = to - Math.Max(0, from - margin) + margin;
        var end = toEnd ? "" : "+" + Seconds(reach);
        try
        {
            var (exit, output) = await ListPacketsAsync(ffprobe, source, begin.Length + end.Length == 0 ? null : begin + "%" + end, cancellationToken).ConfigureAwait(false);
            var text = System.Text.Encoding.UTF8.GetString(output);
            if (exit != 0 || ParsePacketTimes(text, double.NegativeInfinity, double.PositiveInfinity) is not { } packets || FirstPacket(text) is not { } landed)
                return new Listing(asked, from, to, null);
            var first = landed - packets.Start;
            var coveredFrom = from <= 0 ? from : Math.Max(from, first + reorder);
            var coveredTo = toEnd ? to : Math.Min(to, first + reach - reorder);
            if (coveredTo <= coveredFrom)
                return new Listing(asked, from, to, null);
            var times = packets.Times.Select(t => t - packets.Start).Where(t => (t >= coveredFrom || coveredFrom <= 0) && (t < coveredTo || toEnd)).ToList();
            return new Listing(asked, coveredFrom, coveredTo, times);
        }
        catch (OperationCanceledException)
        {
            return new Listing(asked, from, to, null);
        }
    }

    private static string Seconds(double seconds) => seconds.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>The time of the first packet listed, where the reader landed.</summary>
    private static double? FirstPacket(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var bar = line.IndexOf('|');
            if (bar > 0 && double.TryParse(line[..bar], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
                return t;
        }
        return null;
    }

    private static async Task<(int Exit, byte[] Output)> ListPacketsAsync(string ffprobe, string source, string? interval, CancellationToken cancellationToken)
    {
        // Two minutes of 1080p take a fraction of a second.
        var (exit, output, _) = await Task.Run(() => ToolRunner.RunAsync(ffprobe, FfmpegArguments.Packets(source, interval), null, cancellationToken), cancellationToken).ConfigureAwait(false);
        return (exit, output);
    }

    /// <summary>Frame times on the player's timeline: packet times less the container's start, discarded packets left out.</summary>
    internal static FrameIndex? ParseIndex(string text)
    {
        if (ParsePacketTimes(text, double.NegativeInfinity, double.PositiveInfinity) is not { } packets)
            return null;
        var (times, start) = packets;
        return times.Count == 0 ? null : new FrameIndex(times.Select(t => TimeSpan.FromSeconds(Math.Max(0, t - start))));
    }

    /// <summary>The times of the listed packets from <paramref name="low"/> up to <paramref name="high"/>, discarded ones left out, and the format's start.</summary>
    private static (List<double> Times, double Start)? ParsePacketTimes(string text, double low, double high)
    {
        var times = new List<double>();
        double start = 0;
        foreach (var raw in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split('|');
            if (parts.Length == 1)
            {
                // The format's line: its start time.
                if (double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
                    start = s;
                continue;
            }
            if (parts[1].Contains('D', StringComparison.Ordinal))
                continue;
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
                return null;
            if (t >= low && t < high)
                times.Add(t);
        }
        return (times, start);
    }

    /// <summary>What ffprobe's json (as <see cref="FfmpegArguments.Probe"/> asks for it) says of the file; null without a video picture.</summary>
    public static MediaInfo? ParseInfo(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (!root.TryGetProperty("streams", out var streams))
            return null;
        JsonElement? video = null;
        string? audioCodec = null;
        foreach (var stream in streams.EnumerateArray())
        {
            var type = Text(stream, "codec_type");
            if (type == "video" && video is null && Text(stream, "codec_name") is not ("mjpeg" or "png"))
                video = stream;
            else if (type == "audio" && audioCodec is null)
                audioCodec = Text(stream, "codec_name") ?? "unknown";
        }
        if (video is not { } v)
            return null;
        var width = Integer(v, "width");
        var height = Integer(v, "height");
        if (width <= 0 || height <= 0)
            return null;
        var rotation = Rotation(v);
        if (rotation is 90 or 270)
            (width, height) = (height, width);
        var rate = Rate(Text(v, "avg_frame_rate"));
        if (rate <= 0)
            rate = Rate(Text(v, "r_frame_rate"));
        // The picture's length, not the container's: that is its longest stream's, and sound may outlast the picture.
        var duration = Number(v, "duration");
        if (duration <= 0 && v.TryGetProperty("tags", out var tags))
            duration = Clock(Text(tags, "DURATION"));
        if (duration <= 0)
            duration = Number(root.TryGetProperty("format", out var format) ? format : default, "duration");
        var frames = Integer(v, "nb_frames");
        if (frames <= 0 && rate > 0)
            frames = (int)Math.Round(duration * rate);
        return new MediaInfo(width, height, TimeSpan.FromSeconds(Math.Max(0, duration)), rate, frames, rotation, audioCodec is not null, Text(v, "codec_name") ?? "unknown", audioCodec);
    }

    /// <summary>Clockwise degrees as shown; the display matrix stores the counter-clockwise turn.</summary>
    private static int Rotation(JsonElement stream)
    {
        double degrees = 0;
        if (stream.TryGetProperty("side_data_list", out var sideData))
        {
            foreach (var item in sideData.EnumerateArray())
            {
                if (item.TryGetProperty("rotation", out var r) && r.TryGetDouble(out var d))
                    degrees = -d;
            }
        }
        else if (stream.TryGetProperty("tags", out var tags) && Text(tags, "rotate") is { } tag
            && double.TryParse(tag, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
        {
            degrees = d;
        }
        var whole = (int)Math.Round(degrees / 90) * 90 % 360;
        return whole < 0 ? whole + 360 : whole;
    }

    /// <summary>Seconds of a stream tag such as "00:02:05.040000000", which Matroska files carry in place of a duration.</summary>
    private static double Clock(string? text) =>
        TimeSpan.TryParse(text?.Length > 16 ? text[..16] : text, CultureInfo.InvariantCulture, out var time) ? time.TotalSeconds : 0;

    private static double Rate(string? fraction)
    {
        if (fraction is null)
            return 0;
        var parts = fraction.Split('/');
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d != 0)
            return n / d;
        return double.TryParse(fraction, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    private static string? Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText()
            : null;

    private static int Integer(JsonElement element, string name) =>
        int.TryParse(Text(element, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static double Number(JsonElement element, string name) =>
        double.TryParse(Text(element, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
