namespace Tramline.Server.Sample;

/// <summary>How the sample match is made: its length, frame size and rate, the encoder and how many threads draw.</summary>
public sealed record SampleMatchOptions
{
    /// <summary>Just over two minutes.</summary>
    public double Seconds { get; init; } = 126;

    public int FrameRate { get; init; } = 30;

    public int Width { get; init; } = 1920;

    public int Height { get; init; } = 1080;

    /// <summary>The encoder program: a name found on the path, or a full path.</summary>
    public string Ffmpeg { get; init; } = "ffmpeg";

    public int Workers { get; init; } = Math.Max(1, Environment.ProcessorCount);

    /// <summary>The x264 preset; faster presets make bigger files.</summary>
    public string Preset { get; init; } = "veryfast";
}
