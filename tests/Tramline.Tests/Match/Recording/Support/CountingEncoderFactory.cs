/*
 * Builds a new CountingEncoder on each Create call and keeps the latest in Made, which is null
 * until the first call.
 */
using Tramline.Engine;
using Tramline.Engine.Media;

namespace Tramline.Tests.Match.Recording.Support;

public sealed class CountingEncoderFactory(Runtime runtime) : IMovieEncoderFactory
{
    public CountingEncoder? Made { get; private set; }

    public bool IsAvailable(out string? reason)
    {
        reason = null;
        return true;
    }

    public IMovieEncoder Create(string outputFolder) => Made = new CountingEncoder(runtime, outputFolder);
}
