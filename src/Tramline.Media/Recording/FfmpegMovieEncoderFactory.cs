/*
 * Reports whether ffmpeg is available and builds a new encoder per call, holding no state.
 */
using Tramline.Engine.Media;
using Tramline.Media.Probing;

namespace Tramline.Media.Recording;

/// <summary>Makes encoders on the system's ffmpeg.</summary>
public sealed class FfmpegMovieEncoderFactory : IMovieEncoderFactory
{
    public bool IsAvailable(out string? reason) => FfmpegTools.IsAvailable(out reason);

    /// <summary>
    /// Doesn't check for ffmpeg: a missing one raises Failed at the first picture.
    /// </summary>
    public IMovieEncoder Create(string outputFolder) => new FfmpegMovieEncoder(outputFolder);
}
