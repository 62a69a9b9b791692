using System.Globalization;
using System.Text.Json;

namespace Tramline.Server.Pipeline;

/// <summary>What probing found in a video file. Width and height are as shown, after rotation.</summary>
internal sealed record VideoProbe(int Width, int Height, double DurationSeconds, double FrameRate);

/// <summary>
/// ffprobe and ffmpeg on files from outside: only the file protocol and container formats of video files are
/// allowed, so that a playlist or a concatenation list dressed as a video can't make them open other files.
/// </summary>
internal sealed class MediaTools(PipelineSettings settings)
{
    /// <summary>Containers that phones and cameras write.</summary>
    private const string VideoFormats = "mov,mp4,m4a,3gp,3g2,mj2,matroska,webm,avi";

    private static readonly string[] Limits = ["-protocol_whitelist", "file", "-format_whitelist", VideoFormats];

    /// <summary>The video's size, length and frame rate; null with a readable reason when it is no video we can read.</summary>
    public async Task<(VideoProbe? Probe, string? Problem)> ProbeAsync(string file, CancellationToken cancellationToken)
    {
        var result = await ToolRunner.RunAsync(
            settings.FfprobePath,
            ["-v", "error", .. Limits, "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate,duration:stream_side_data=rotation:stream_tags=rotate,DURATION:format=duration", "-of", "json", "-i", file],
            Path.GetDirectoryName(file)!,
            cancellationToken);
        if (!result.Succeeded)
        {
            return (null, "The file is not a video that can be read (" + FirstLine(result.ErrorTail) + ").");
        }

        try
        {
            using var json = JsonDocument.Parse(result.Output);
            var root = json.RootElement;
            var video = root.TryGetProperty("streams", out var streams)
                ? streams.EnumerateArray().FirstOrDefault(s => s.TryGetProperty("codec_type", out var type) && type.GetString() == "video")
                : default;
            if (video.ValueKind != JsonValueKind.Object || !video.TryGetProperty("width", out var w) || !video.TryGetProperty("height", out var h))
            {
                return (null, "The file holds no video picture.");
            }

            // The picture's length decides what is played, analysed and charged; the container's is its longest stream's,
            // and sound may go on past the picture.
            var duration = Seconds(video, "duration");
            if (duration <= 0 && video.TryGetProperty("tags", out var tags) && tags.TryGetProperty("DURATION", out var tag)
                && TimeSpan.TryParse(tag.GetString() is { Length: > 16 } t ? t[..16] : tag.GetString(), CultureInfo.InvariantCulture, out var clock))
            {
                duration = clock.TotalSeconds;
            }

            if (duration <= 0 && root.TryGetProperty("format", out var format))
            {
                duration = Seconds(format, "duration");
            }

            if (duration <= 0)
            {
                return (null, "The video has no length that can be read.");
            }

            var (width, height) = (w.GetInt32(), h.GetInt32());
            if (Math.Abs(Rotation(video)) % 180 == 90)
            {
                (width, height) = (height, width);
            }

            var rate = Rate(video, "avg_frame_rate") is > 0 and var average ? average : Rate(video, "r_frame_rate");
            return (new VideoProbe(width, height, duration, rate), null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return (null, "The file is not a video that can be read.");
        }
    }

    private static double Seconds(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;

    /// <summary>One frame at <paramref name="seconds"/> as a PNG, scaled so that its longer side is <paramref name="longerSide"/> (0: full size).</summary>
    public async Task<string?> FrameAsync(string file, double seconds, string png, int longerSide, CancellationToken cancellationToken)
    {
        List<string> arguments = ["-v", "error", .. Limits, "-ss", seconds.ToString("0.###", CultureInfo.InvariantCulture), "-i", file, "-frames:v", "1"];
        if (longerSide > 0)
        {
            var side = longerSide.ToString(CultureInfo.InvariantCulture);
            arguments.AddRange(["-vf", $"scale='if(gte(iw,ih),{side},-1)':'if(gte(iw,ih),-1,{side})'"]);
        }

        arguments.AddRange(["-c:v", "png", "-f", "image2", "-y", png]);
        var result = await ToolRunner.RunAsync(settings.FfmpegPath, arguments, Path.GetDirectoryName(png)!, cancellationToken);
        return result.Succeeded && File.Exists(png) && new FileInfo(png).Length > 0 ? null : "No picture could be taken from the video (" + FirstLine(result.ErrorTail) + ").";
    }

    /// <summary>
    /// A short silent cut of a video, from <paramref name="start"/> for <paramref name="seconds"/>, 540 lines high and
    /// playable while it downloads, such as a help clip.
    /// </summary>
    public async Task<string?> ClipAsync(string file, double start, double seconds, string output, CancellationToken cancellationToken)
    {
        var result = await ToolRunner.RunAsync(
            settings.FfmpegPath,
            ["-v", "error", .. Limits, "-ss", start.ToString("0.###", CultureInfo.InvariantCulture), "-t", seconds.ToString("0.###", CultureInfo.InvariantCulture), "-i", file,
             "-an", "-vf", "scale=-2:540", "-c:v", "libx264", "-preset", "veryfast", "-crf", "26", "-pix_fmt", "yuv420p", "-movflags", "+faststart", "-f", "mp4", "-y", output],
            Path.GetDirectoryName(output)!,
            cancellationToken);
        return result.Succeeded && File.Exists(output) && new FileInfo(output).Length > 0 ? null : "The clip could not be cut (" + FirstLine(result.ErrorTail) + ").";
    }

    /// <summary>
    /// Joins clips that were each probed already, in order and without re-encoding, into one file that can be played
    /// while it downloads. The clips are named relative to their folder, which is also the list's.
    /// </summary>
    public async Task<string?> JoinAsync(string folder, IReadOnlyList<string> clipNames, string output, CancellationToken cancellationToken)
    {
        var list = Path.Combine(folder, "clips.txt");
        await File.WriteAllLinesAsync(list, clipNames.Select(n => "file '" + n + "'"), cancellationToken);
        var result = await ToolRunner.RunAsync(
            settings.FfmpegPath,
            ["-v", "error", "-protocol_whitelist", "file", "-f", "concat", "-i", "clips.txt", "-c", "copy", "-movflags", "+faststart", "-f", "mp4", "-y", output],
            folder,
            cancellationToken);
        return result.Succeeded ? null : "The clips could not be joined (" + FirstLine(result.ErrorTail) + ").";
    }

    private static double Rotation(JsonElement stream)
    {
        if (stream.TryGetProperty("side_data_list", out var sides))
        {
            foreach (var side in sides.EnumerateArray())
            {
                if (side.TryGetProperty("rotation", out var rotation) && rotation.TryGetDouble(out var degrees))
                {
                    return degrees;
                }
            }
        }

        return stream.TryGetProperty("tags", out var tags) && tags.TryGetProperty("rotate", out var rotate)
            && double.TryParse(rotate.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var tagged) ? tagged : 0;
    }

    private static double Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var value) || value.GetString() is not { } text)
        {
            return 0;
        }

        var parts = text.Split('/');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var numerator)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var denominator)
            && denominator > 0 ? numerator / denominator : 0;
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no detail";

        // The tools name our working files; the user needs only what went wrong.
        var colon = line.LastIndexOf(": ", StringComparison.Ordinal);
        return colon >= 0 && line.StartsWith('/') ? line[(colon + 2)..] : line;
    }
}
