using SkiaSharp;

namespace Tramline.Engine.Media;

/// <summary>Reads facts and pictures out of media files without playing them. Work runs off the main thread.</summary>
public interface IMediaProbe
{
    /// <summary>The media's facts, or null when it is no readable video.</summary>
    Task<MediaInfo?> ProbeAsync(string pathOrUrl, CancellationToken cancellationToken = default);

    /// <summary>The presentation time of every frame of a local file, or null when it can't be read.</summary>
    Task<FrameIndex?> IndexFramesAsync(string path, CancellationToken cancellationToken = default);

    /// <summary>
    /// The frame times of a local file part by part as they are listed, the stretch around the playhead first:
    /// <paramref name="playhead"/> is read again before each part is begun, so that a seek moves what comes next. The
    /// parts don't overlap and, once all have come, cover the whole video; none come when it can't be read.
    /// </summary>
    IAsyncEnumerable<FrameIndexPart> ListFramesAsync(string path, Func<TimeSpan> playhead, CancellationToken cancellationToken = default) =>
        WholeAsync(this, path, cancellationToken);

    /// <summary>The whole index as one part, for probes that can't list in parts.</summary>
    private static async IAsyncEnumerable<FrameIndexPart> WholeAsync(IMediaProbe probe, string path, [System.Runtime.CompilerServices.EnumeratorCancellation] CancellationToken cancellationToken)
    {
        if (await probe.IndexFramesAsync(path, cancellationToken).ConfigureAwait(false) is { Count: > 0 } index)
            yield return FrameIndexPart.Whole(index.Times);
    }
}

/// <summary>Takes pictures out of videos.</summary>
public interface IFrameExtractor
{
    /// <summary>The frame shown at a time, scaled down to fit <paramref name="maxSize"/> when given; null on failure.</summary>
    Task<SKBitmap?> ExtractFrameAsync(string pathOrUrl, TimeSpan time, SKSizeI? maxSize = null, CancellationToken cancellationToken = default);

    /// <summary>
    /// Every frame in order, one at a time, from a local file: each bitmap is reused for the next frame, so copy what
    /// you keep.
    /// </summary>
    IAsyncEnumerable<SKBitmap> ReadFramesAsync(string path, SKSizeI? maxSize = null, CancellationToken cancellationToken = default);

    /// <summary>
    /// Writes a PNG of the frame at <paramref name="time"/> whose longer side is <paramref name="longerSide"/> pixels
    /// (smaller frames are scaled up). Returns false when no frame could be read.
    /// </summary>
    Task<bool> WriteThumbnailAsync(string pathOrUrl, string pngPath, TimeSpan time, int longerSide = 256, CancellationToken cancellationToken = default);
}
