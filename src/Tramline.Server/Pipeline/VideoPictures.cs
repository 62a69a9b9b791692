/*
 * Has the media tools write still frames of a video as PNG files into the caller's folder, then
 * stores the results under paths built from the object key. The thumbnail needs its single frame
 * and throws without it, while the background puts up with missing frames as long as one was
 * taken. The two methods share no state and neither needs the other to have run.
 */
using System.Globalization;

using Tramline.Server.Files;
using Tramline.Server.ImageProcessor;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>The pictures made of a video: its thumbnail, and the background picture that the court is found in.</summary>
internal sealed class VideoPictures(MediaTools media, FileStore files, MadeFiles made)
{
    public async Task MakeThumbnailAsync(ObjectKey key, string source, VideoProbe probe, string folder, CancellationToken cancellationToken)
    {
        var png = Path.Combine(folder, "thumbnail.png");
        // One second in, or the middle of a video shorter than two: 1.2 s gives 0.6. A null answer
        // means the frame was written.
        if (await media.FrameAsync(source, Math.Min(1, probe.DurationSeconds / 2), png, 256, cancellationToken) is { } problem)
        {
            throw new IOException(problem);
        }

        await made.StoreFileAsync(VideoFields.ThumbnailPath(key.Bucket, key.Owner, key.Name), png, cancellationToken);
    }

    /// <summary>The recorder's own background picture when it stored one, else the median of frames across the video.</summary>
    public async Task<byte[]> BackgroundAsync(ObjectKey key, string source, VideoProbe probe, string folder, CancellationToken cancellationToken)
    {
        var path = VideoFields.BackgroundPath(key.Bucket, key.Owner, key.Name);
        if (files.Find(path) is { } existing)
        {
            await using var stream = files.OpenBlob(existing);
            using var buffer = new MemoryStream();
            await stream.CopyToAsync(buffer, cancellationToken);
            return buffer.ToArray();
        }

        var count = probe.DurationSeconds >= 5 ? 5 : probe.DurationSeconds >= 1 ? 3 : 1;
        List<byte[]> frames = [];
        for (var i = 0; i < count; i++)
        {
            var png = Path.Combine(folder, "frame" + i.ToString(CultureInfo.InvariantCulture) + ".png");
            // Each frame comes from the middle of its share: 10 s with 5 frames gives 1, 3, 5, 7
            // and 9 s. One that fails is left out.
            if (await media.FrameAsync(source, probe.DurationSeconds * (i + 0.5) / count, png, 0, cancellationToken) is null)
            {
                frames.Add(await File.ReadAllBytesAsync(png, cancellationToken));
            }
        }

        if (frames.Count == 0)
        {
            throw new IOException("No frame could be taken for the background picture.");
        }

        var picture = await Task.Run(() => PngPictures.Median(frames), cancellationToken);
        // Stored under the path looked up first, so a later pass reuses this picture.
        await made.StoreFileAsync(path, picture, "image/png", cancellationToken);
        return picture;
    }
}
