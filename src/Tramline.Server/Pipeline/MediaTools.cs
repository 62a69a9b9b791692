using System.Text.Json;

using Tramline.Engine.Media;
using Tramline.Media.Probing;

namespace Tramline.Server.Pipeline;

/// <summary>What probing found in a video file. Width and height are as shown, after rotation.</summary>
internal sealed record VideoProbe(int Width, int Height, double DurationSeconds, double FrameRate);

/// <summary>
/// ffprobe and ffmpeg on the pipeline's files, from the programs that the settings name, with the limits and
/// arguments that the app uses too; the answers are the pipeline's, with a reason a user can read.
/// </summary>
internal sealed class MediaTools(PipelineSettings settings)
{
    /// <summary>The video's size, length and frame rate; null with a readable reason when it is no video we can read.</summary>
    public async Task<(VideoProbe? Probe, string? Problem)> ProbeAsync(string file, CancellationToken cancellationToken)
    {
        var result = await ToolRunner.RunAsync(settings.FfprobePath, FfmpegArguments.Probe(file), Path.GetDirectoryName(file)!, cancellationToken);
        if (!result.Succeeded)
        {
            return (null, "The file is not a video that can be read (" + FirstLine(result.ErrorTail) + ").");
        }

        MediaInfo? info;
        try
        {
            info = FfprobeMediaProbe.ParseInfo(result.OutputBytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return (null, "The file is not a video that can be read.");
        }

        // The picture's length decides what is played, analysed and charged: sound may go on past the picture.
        if (info is null)
        {
            return (null, "The file holds no video picture.");
        }

        if (info.Duration <= TimeSpan.Zero)
        {
            return (null, "The video has no length that can be read.");
        }

        return (new VideoProbe(info.Width, info.Height, info.Duration.TotalSeconds, info.FrameRate), null);
    }

    /// <summary>One frame at <paramref name="seconds"/> as a PNG, scaled so that its longer side is <paramref name="longerSide"/> (0: full size).</summary>
    public async Task<string?> FrameAsync(string file, double seconds, string png, int longerSide, CancellationToken cancellationToken)
    {
        var result = await ToolRunner.RunAsync(settings.FfmpegPath, FfmpegArguments.PngFrame(file, seconds, png, longerSide), Path.GetDirectoryName(png)!, cancellationToken);
        return result.Succeeded && File.Exists(png) && new FileInfo(png).Length > 0 ? null : "No picture could be taken from the video (" + FirstLine(result.ErrorTail) + ").";
    }

    /// <summary>
    /// A short silent cut of a video, from <paramref name="start"/> for <paramref name="seconds"/>, 540 lines high and
    /// playable while it downloads, such as a help clip.
    /// </summary>
    public async Task<string?> ClipAsync(string file, double start, double seconds, string output, CancellationToken cancellationToken)
    {
        var result = await ToolRunner.RunAsync(settings.FfmpegPath, FfmpegArguments.Clip(file, start, seconds, output), Path.GetDirectoryName(output)!, cancellationToken);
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
        var result = await ToolRunner.RunAsync(settings.FfmpegPath, FfmpegArguments.Join("clips.txt", output), folder, cancellationToken);
        return result.Succeeded ? null : "The clips could not be joined (" + FirstLine(result.ErrorTail) + ").";
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no detail";

        // The tools name our working files; the user needs only what went wrong.
        var colon = line.LastIndexOf(": ", StringComparison.Ordinal);
        return colon >= 0 && line.StartsWith('/') ? line[(colon + 2)..] : line;
    }
}
