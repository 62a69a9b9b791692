using System.Globalization;
using System.Text.Json;

using Tramline.Engine.Media;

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

    /// <summary>Files at least this long are indexed in parts at once, each part by a program of its own.</summary>
    internal TimeSpan PartLength { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>Whether an mp4's or mov's frame times may come from its header; off, its packets are always listed.</summary>
    internal bool ReadsHeader { get; init; } = true;

    public async Task<FrameIndex?> IndexFramesAsync(string path, CancellationToken cancellationToken = default)
    {
        var source = FfmpegTools.Normalize(path);
        if (source is null || FfmpegTools.IsRemote(source) || FfmpegTools.Ffprobe is not { } ffprobe)
            return null;
        // An mp4 or mov holds its frame times in its header. They are taken from there when the packets of the first
        // seconds, listed as below, agree with them; otherwise a long file is read in parts at once: one program
        // reads its packets one after another, which for a two-hour match takes seconds.
        if (ReadsHeader)
        {
            var opening = ListPacketsAsync(ffprobe, source, "%+" + CheckedSeconds.ToString(CultureInfo.InvariantCulture), cancellationToken);
            var times = await Task.Run(() => Mp4SampleTimes.Read(source), cancellationToken).ConfigureAwait(false);
            var (listedExit, listed) = await opening.ConfigureAwait(false);
            if (times is { Length: > 0 } && listedExit == 0 && Agree(times, listed, out var start))
                return new FrameIndex(times.Select(t => TimeSpan.FromSeconds(Math.Max(0, Math.Round(t, 6) - start))));
        }
        if (await SpanAsync(ffprobe, source, cancellationToken).ConfigureAwait(false) is { } span && span.Duration >= PartLength * 2
            && await IndexInPartsAsync(ffprobe, source, span.Start, span.Duration, PartLength, cancellationToken).ConfigureAwait(false) is { } parts)
            return parts;
        var (exit, output) = await ListPacketsAsync(ffprobe, source, null, cancellationToken).ConfigureAwait(false);
        return exit == 0 ? ParseIndex(System.Text.Encoding.UTF8.GetString(output)) : null;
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
        if (facts.GetValueOrDefault("format_name") != FfmpegArguments.SeekableFormats
            || !double.TryParse(facts.GetValueOrDefault("start_time"), NumberStyles.Float, CultureInfo.InvariantCulture, out var start)
            || !double.TryParse(facts.GetValueOrDefault("duration"), NumberStyles.Float, CultureInfo.InvariantCulture, out var duration)
            || !double.IsFinite(start) || !double.IsFinite(duration) || duration <= 0)
            return null;
        return (start, TimeSpan.FromSeconds(duration));
    }

    /// <summary>
    /// Lists the packets of each part at once. A part's reader starts at the key frame before the part and reads a
    /// little past its end, so that frames shown out of their decoding order are all seen; each part keeps only the
    /// packets whose times fall within it. Null when any part fails: the whole file is then read in one.
    /// </summary>
    private static async Task<FrameIndex?> IndexInPartsAsync(string ffprobe, string source, double start, TimeSpan duration, TimeSpan partLength, CancellationToken cancellationToken)
    {
        // Half the cores at most: the video opens and plays meanwhile.
        var count = (int)Math.Min(Math.Max(2, Environment.ProcessorCount / 2), Math.Ceiling(duration / partLength));
        var length = duration.TotalSeconds / count;
        const double overlap = 5;
        var bounds = Enumerable.Range(0, count + 1).Select(i => start + i * length).ToArray();
        var parts = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            var from = bounds[i].ToString("0.######", CultureInfo.InvariantCulture);
            var to = (bounds[i + 1] + overlap).ToString("0.######", CultureInfo.InvariantCulture);
            var interval = i == count - 1 ? from + "%" : from + "%" + to;
            var (exit, output) = await ListPacketsAsync(ffprobe, source, i == 0 ? "%" + to : interval, cancellationToken).ConfigureAwait(false);
            if (exit != 0)
                return null;
            var low = i == 0 ? double.NegativeInfinity : bounds[i];
            var high = i == count - 1 ? double.PositiveInfinity : bounds[i + 1];
            return ParsePacketTimes(System.Text.Encoding.UTF8.GetString(output), low, high);
        })).ConfigureAwait(false);
        if (parts.Any(static p => p is null))
            return null;
        var times = parts.SelectMany(static p => p!.Value.Times).ToList();
        return times.Count == 0 ? null : new FrameIndex(times.Select(t => TimeSpan.FromSeconds(Math.Max(0, t - start))));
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
