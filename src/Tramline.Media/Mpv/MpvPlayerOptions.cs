using SkiaSharp;

using Tramline.Engine.Media;

namespace Tramline.Media.Mpv;

/// <summary>How players are made.</summary>
public sealed record MpvPlayerOptions
{
    /// <summary>
    /// The sound output: "auto" picks the system's, or none on a machine without a sound device; "null" is silent;
    /// any other value is passed to libmpv as its audio output list.
    /// </summary>
    public string AudioOutput { get; init; } = "auto";

    /// <summary>Decode no sound at all, as a camera needs none.</summary>
    public bool NoAudio { get; init; }

    /// <summary>Render every picture at this size instead of the size shown, as a camera's recorder needs.</summary>
    public SKSizeI? FixedSize { get; init; }

    /// <summary>Reads the frame times of local files for exact frame seeks; null uses a constant rate.</summary>
    public IMediaProbe? Probe { get; init; }

    /// <summary>How long a stalled address may keep the player waiting before it fails.</summary>
    public TimeSpan NetworkTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>
    /// How long after its last picture a seek whose frame never shows as asked completes with what is shown;
    /// never in tests that prove a seek completes on its own picture.
    /// </summary>
    internal TimeSpan StrayFrameGrace { get; init; } = TimeSpan.FromMilliseconds(300);
}
