using System.Globalization;

namespace Tramline.Media.Probing;

/// <summary>
/// The arguments of every ffprobe and ffmpeg run on a video, built as lists for <see cref="ToolRunner"/>. Files and
/// addresses from outside are read only through the file protocol (or http for addresses) and only as the video
/// containers below, so that a playlist or a concatenation list dressed as a video can't make the tools open other
/// files or hosts.
/// </summary>
public static class FfmpegArguments
{
    /// <summary>
    /// The containers that videos come in: what phones and cameras write, and the transport stream that camcorders
    /// write and live addresses send. Each holds its own streams and names no other file; playlists and concatenation
    /// lists are left out on purpose.
    /// </summary>
    public const string AllowedFormats = "mov,mp4,m4a,3gp,3g2,mj2,matroska,webm,avi,mpegts";

    /// <summary>
    /// Files that a reader can start at any time, as ffprobe names their format: by the index of an mp4 or a Matroska
    /// file, or by the clock that a transport stream carries. An avi is left out: its reader can't start at a time.
    /// </summary>
    public static readonly IReadOnlySet<string> SeekableFormats = new HashSet<string>(["mov,mp4,m4a,3gp,3g2,mj2", "matroska,webm", "mpegts"], StringComparer.Ordinal);

    /// <summary>The limits for a file or an address from outside.</summary>
    public static IEnumerable<string> InputLimits(string pathOrUrl) =>
        ["-protocol_whitelist", FfmpegTools.IsRemote(pathOrUrl) ? "http,https,tcp,tls" : "file", "-format_whitelist", AllowedFormats];

    /// <summary>
    /// ffprobe's facts of the streams and the container as json: sizes, rates, lengths, frame counts and turns, and
    /// the DURATION tag that Matroska files carry in place of a stream's length.
    /// </summary>
    public static string[] Probe(string source) =>
    [
        "-v", "error", .. InputLimits(source),
        "-show_entries", "format=duration:stream=codec_type,codec_name,width,height,avg_frame_rate,r_frame_rate,nb_frames,duration:stream_side_data=rotation:stream_tags=rotate,DURATION",
        "-of", "json", "--", source,
    ];

    /// <summary>ffprobe's container format, start and length, a fact a line.</summary>
    public static string[] Span(string source) =>
        ["-v", "error", .. InputLimits(source), "-show_entries", "format=format_name,start_time,duration", "-of", "default=nw=1", "--", source];

    /// <summary>
    /// ffprobe's list of the first video stream's packets (time and flags, a packet a line) and the container's start,
    /// in ffprobe's read interval when one is given. Packets, not frames: listing them needs no decoding.
    /// </summary>
    public static string[] Packets(string source, string? interval) =>
    [
        "-v", "error", .. InputLimits(source),
        .. interval is null ? Array.Empty<string>() : ["-read_intervals", interval],
        "-select_streams", "v:0", "-show_entries", "packet=pts_time,flags:format=start_time",
        "-of", "compact=p=0:nk=1", "--", source,
    ];

    /// <summary>
    /// The frame shown at <paramref name="time"/> as raw BGRA pixels of the given size on the output. Seeking before
    /// the input is exact when transcoding: the first frame out is the one shown at that time.
    /// </summary>
    public static string[] RawFrame(string source, TimeSpan time, int width, int height) =>
        ["-v", "error", .. InputLimits(source), "-ss", Seconds(time.TotalSeconds, "0.######"), "-i", source, "-frames:v", "1", .. RawOutput(width, height)];

    /// <summary>Every frame as it is stored, none repeated or dropped to a constant rate, as raw BGRA pixels on the output.</summary>
    public static string[] RawFrames(string source, int width, int height) =>
        ["-v", "error", .. InputLimits(source), "-i", source, "-fps_mode", "passthrough", .. RawOutput(width, height)];

    /// <summary>One frame at <paramref name="seconds"/> into a PNG file, its longer side scaled to <paramref name="longerSide"/> (0: full size).</summary>
    public static string[] PngFrame(string source, double seconds, string png, int longerSide)
    {
        List<string> arguments = ["-v", "error", .. InputLimits(source), "-ss", Seconds(seconds, "0.###"), "-i", source, "-frames:v", "1"];
        if (longerSide > 0)
        {
            var side = longerSide.ToString(CultureInfo.InvariantCulture);
            arguments.AddRange(["-vf", $"scale='if(gte(iw,ih),{side},-1)':'if(gte(iw,ih),-1,{side})'"]);
        }

        arguments.AddRange(["-c:v", "png", "-f", "image2", "-y", png]);
        return [.. arguments];
    }

    /// <summary>
    /// A short silent cut from <paramref name="start"/> for <paramref name="seconds"/>, 540 lines high, as an mp4 that
    /// plays while it downloads.
    /// </summary>
    public static string[] Clip(string source, double start, double seconds, string output) =>
    [
        "-v", "error", .. InputLimits(source), "-ss", Seconds(start, "0.###"), "-t", Seconds(seconds, "0.###"), "-i", source,
        "-an", "-vf", "scale=-2:540", "-c:v", "libx264", "-preset", "veryfast", "-crf", "26", "-pix_fmt", "yuv420p", "-movflags", "+faststart", "-f", "mp4", "-y", output,
    ];

    /// <summary>
    /// Joins the clips that a concatenation list of our own names, in order and without re-encoding, into an mp4 that
    /// plays while it downloads. The list is read with the concatenation format, so only the file protocol is allowed.
    /// </summary>
    public static string[] Join(string list, string output) =>
        ["-v", "error", "-protocol_whitelist", "file", "-f", "concat", "-i", list, "-c", "copy", "-movflags", "+faststart", "-f", "mp4", "-y", output];

    /// <summary>
    /// A recording of raw BGRA pictures of the given size from standard input, at the settings' constant rate, with
    /// the microphone's float samples from a loopback port when there is one, into a fragmented mp4.
    /// </summary>
    internal static string[] Recording(Recording.RecordingSettings s, int width, int height, int? soundPort)
    {
        var rate = s.FrameRate.ToString(CultureInfo.InvariantCulture);
        List<string> args =
        [
            "-v", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "bgra", "-s", $"{width}x{height}", "-framerate", rate,
            // The inputs' formats are given: probing them would wait for seconds of sound while the pictures' pipe fills.
            "-probesize", "32", "-analyzeduration", "0", "-thread_queue_size", "64", "-i", "pipe:0",
        ];
        if (soundPort is { } port && s.Audio is { } audio)
        {
            args.AddRange(["-f", "f32le", "-ar", audio.SampleRate.ToString(CultureInfo.InvariantCulture), "-ac", audio.Channels.ToString(CultureInfo.InvariantCulture),
                "-probesize", "32", "-analyzeduration", "0", "-thread_queue_size", "256", "-i", $"tcp://127.0.0.1:{port}", "-map", "0:v", "-map", "1:a", "-c:a", "aac", "-b:a", "128k"]);
        }
        var keyFrames = Math.Max(1, (int)Math.Round(s.FrameRate * s.KeyFrameSeconds)).ToString(CultureInfo.InvariantCulture);
        if (s.Codec == Engine.Media.VideoCodec.Hevc)
            args.AddRange(["-c:v", "libx265", "-preset", "ultrafast", "-x265-params", "log-level=error", "-tag:v", "hvc1"]);
        else
            args.AddRange(["-c:v", "libx264", "-preset", s.Preset]);
        // Fragments from the start and written at once: a file cut by a crash plays up to its last key frame.
        args.AddRange(["-pix_fmt", "yuv420p", "-g", keyFrames, "-movflags", "+frag_keyframe+empty_moov+default_base_moof",
            "-flush_packets", "1", "-f", "mp4", s.Path]);
        return [.. args];
    }

    /// <summary>
    /// A made video: raw 4:2:0 pictures of the given size and rate from standard input and the sound from a file of
    /// our own, into an mp4 that plays while it downloads, with its title and a note of what it is.
    /// </summary>
    public static string[] MadeVideo(int width, int height, int frameRate, string sound, string preset, string title, string comment, string output) =>
    [
        "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
        "-f", "rawvideo", "-pix_fmt", "yuv420p", "-s", $"{width}x{height}", "-r", frameRate.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
        "-i", sound,
        "-map", "0:v", "-map", "1:a",
        .. MadeVideoEncoding(preset, title, comment, output),
    ];

    /// <summary>How a made video is encoded: H.264 in BT.709 and AAC. The benchmarks time ffmpeg alone writing the same.</summary>
    public static string[] MadeVideoEncoding(string preset, string title, string comment, string output) =>
    [
        "-c:v", "libx264", "-preset", preset, "-crf", "23", "-pix_fmt", "yuv420p",
        "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709",
        "-c:a", "aac", "-b:a", "128k",
        "-metadata", "title=" + title, "-metadata", "comment=" + comment,
        "-movflags", "+faststart", "-f", "mp4", output,
    ];

    private static string[] RawOutput(int width, int height) =>
        ["-vf", $"scale={width}:{height}", "-f", "rawvideo", "-pix_fmt", "bgra", "-"];

    private static string Seconds(double seconds, string format) => Math.Max(0, seconds).ToString(format, CultureInfo.InvariantCulture);
}
