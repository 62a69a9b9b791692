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
        string[] arguments =
        [
            "-v", "error", .. FfmpegTools.InputLimits(source),
            "-show_entries", "format=duration:stream=codec_type,codec_name,width,height,avg_frame_rate,r_frame_rate,nb_frames,duration:stream_side_data=rotation:stream_tags=rotate,DURATION",
            "-of", "json", "--", source,
        ];
        var (exit, output, _) = await Task.Run(() => FfmpegTools.RunAsync(ffprobe, arguments, cancellationToken), cancellationToken).ConfigureAwait(false);
        return exit == 0 ? ParseInfo(output) : null;
    }

    public async Task<FrameIndex?> IndexFramesAsync(string path, CancellationToken cancellationToken = default)
    {
        var source = FfmpegTools.Normalize(path);
        if (source is null || FfmpegTools.IsRemote(source) || FfmpegTools.Ffprobe is not { } ffprobe)
            return null;
        // Packets, not frames: listing them needs no decoding (two minutes of 1080p take a fraction of a second).
        string[] arguments =
        [
            "-v", "error", .. FfmpegTools.InputLimits(source),
            "-select_streams", "v:0", "-show_entries", "packet=pts_time,flags:format=start_time",
            "-of", "compact=p=0:nk=1", "--", source,
        ];
        var (exit, output, _) = await Task.Run(() => FfmpegTools.RunAsync(ffprobe, arguments, cancellationToken), cancellationToken).ConfigureAwait(false);
        return exit == 0 ? ParseIndex(System.Text.Encoding.UTF8.GetString(output)) : null;
    }

    /// <summary>Frame times on the player's timeline: packet times less the container's start, discarded packets left out.</summary>
    internal static FrameIndex? ParseIndex(string text)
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
            times.Add(t);
        }
        return times.Count == 0 ? null : new FrameIndex(times.Select(t => TimeSpan.FromSeconds(Math.Max(0, t - start))));
    }

    internal static MediaInfo? ParseInfo(byte[] json)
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
