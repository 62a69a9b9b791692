namespace Tramline.Server.Pipeline;

/// <summary>How videos are processed once they arrive.</summary>
public sealed class PipelineSettings
{
    /// <summary>Videos processed at once.</summary>
    public int Workers { get; set; } = 2;

    public string FfmpegPath { get; set; } = "ffmpeg";

    public string FfprobePath { get; set; } = "ffprobe";

    /// <summary>
    /// The shot analyser: a program run with "--video FILE --court FILE --output FILE" that writes the analysed-video
    /// metadata and may print "progress N" lines. Without one a video finishes with no shots.
    /// </summary>
    public string? AnalyserProgram { get; set; }

    /// <summary>Arguments put before the analyser's own, such as the script that an interpreter runs.</summary>
    public List<string> AnalyserArguments { get; set; } = [];

    /// <summary>How long a registered video may wait for its file before it is given up.</summary>
    public int UploadWaitHours { get; set; } = 24;

    /// <summary>Longest a video may be, and longest that one tool may run on it.</summary>
    public int MaxVideoMinutes { get; set; } = 240;
}
