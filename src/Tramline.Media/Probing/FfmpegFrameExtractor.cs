/*
 * Turns positions in a video into BGRA bitmaps by running ffmpeg and reading bare pixels from its
 * output. Both readers first normalize the source, find ffmpeg and probe the picture size, because
 * the size from Fit is passed to ffmpeg and also tells how many bytes make one frame.
 * ExtractFrameAsync collects a single picture, ReadFramesAsync streams pictures from a running
 * process, and WriteThumbnailAsync scales a picture from ExtractFrameAsync into a PNG.
 */
using System.Runtime.CompilerServices;

using SkiaSharp;

using Tramline.Engine.Media;

namespace Tramline.Media.Probing;

/// <summary>Takes pictures out of videos with the ffmpeg program, as raw pixels through a pipe.</summary>
public sealed class FfmpegFrameExtractor(IMediaProbe? probe = null) : IFrameExtractor
{
    private readonly IMediaProbe _probe = probe ?? new FfprobeMediaProbe();

    /// <summary>
    /// The caller owns the returned bitmap and disposes it; null covers a refused source, no
    /// ffmpeg, a failed probe and a failed or short decode.
    /// </summary>
    public async Task<SKBitmap?> ExtractFrameAsync(string pathOrUrl, TimeSpan time, SKSizeI? maxSize = null, CancellationToken cancellationToken = default)
    {
        var source = FfmpegTools.Normalize(pathOrUrl);
        if (source is null || FfmpegTools.Ffmpeg is not { } ffmpeg || await _probe.ProbeAsync(source, cancellationToken).ConfigureAwait(false) is not { } info)
            return null;
        var size = Fit(new SKSizeI(info.Width, info.Height), maxSize);
        var (exit, output, _) = await Task.Run(() => ToolRunner.RunAsync(ffmpeg, FfmpegArguments.RawFrame(source, time, size.Width, size.Height), null, cancellationToken), cancellationToken).ConfigureAwait(false);
        // Four bytes a pixel, so 640 by 360 needs 921,600 bytes; fewer would leave part of the
        // picture unfilled.
        var bytes = size.Width * size.Height * 4;
        if (exit != 0 || output.Length < bytes)
            return null;
        var bitmap = NewBitmap(size);
        output.AsSpan(0, bytes).CopyTo(bitmap.GetPixelSpan());
        bitmap.NotifyPixelsChanged();
        return bitmap;
    }

    /// <summary>
    /// One bitmap serves the whole sequence: each step overwrites it and the end disposes it, so a
    /// consumer that keeps a frame must copy it first.
    /// </summary>
    public async IAsyncEnumerable<SKBitmap> ReadFramesAsync(string path, SKSizeI? maxSize = null, [EnumeratorCancellation] CancellationToken cancellationToken = default)
    {
        var source = FfmpegTools.Normalize(path);
        if (source is null || FfmpegTools.Ffmpeg is not { } ffmpeg || await _probe.ProbeAsync(source, cancellationToken).ConfigureAwait(false) is not { } info)
            yield break;
        var size = Fit(new SKSizeI(info.Width, info.Height), maxSize);
        using var process = ToolRunner.Start(ffmpeg, FfmpegArguments.RawFrames(source, size.Width, size.Height));
        // Usings unwind in reverse, so this registration is gone before the process it would kill
        // is disposed.
        using var kill = cancellationToken.Register(() => ToolRunner.Kill(process));
        // Drained and dropped, since a full error pipe would block ffmpeg and stall the frames.
        _ = process.StandardError.ReadToEndAsync(CancellationToken.None);
        using var bitmap = NewBitmap(size);
        var buffer = new byte[size.Width * size.Height * 4];
        var stream = process.StandardOutput.BaseStream;
        try
        {
            while (true)
            {
                var read = 0;
                // A pipe may hand over less than asked, so reads are added up until a frame is
                // whole; a partial last one is dropped.
                while (read < buffer.Length)
                {
                    var n = await stream.ReadAsync(buffer.AsMemory(read), cancellationToken).ConfigureAwait(false);
                    if (n == 0)
                        break;
                    read += n;
                }
                if (read < buffer.Length)
                    yield break;
                buffer.CopyTo(bitmap.GetPixelSpan());
                bitmap.NotifyPixelsChanged();
                yield return bitmap;
            }
        }
        finally
        {
            // Also reached when the consumer leaves its loop early; disposing the process alone
            // would not stop the program.
            ToolRunner.Kill(process);
        }
    }

    public async Task<bool> WriteThumbnailAsync(string pathOrUrl, string pngPath, TimeSpan time, int longerSide = 256, CancellationToken cancellationToken = default)
    {
        using var frame = await ExtractFrameAsync(pathOrUrl, time, null, cancellationToken).ConfigureAwait(false);
        if (frame is null)
            return false;
        var size = ThumbnailSize(frame.Width, frame.Height, longerSide);
        using var scaled = frame.Resize(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Opaque), new SKSamplingOptions(SKFilterMode.Nearest));
        using var data = scaled.Encode(SKEncodedImageFormat.Png, 100);
        var folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        // Written aside and renamed, so that a reader never sees half a picture.
        var temporary = pngPath + ".part";
        await using (var file = File.Create(temporary))
            data.SaveTo(file);
        // The block above has closed the file, and the same folder keeps this a plain rename.
        File.Move(temporary, pngPath, overwrite: true);
        return true;
    }

    /// <summary>The longer side becomes exactly <paramref name="longerSide"/>; the other keeps the proportion, rounded half to even.</summary>
    public static SKSizeI ThumbnailSize(int width, int height, int longerSide)
    {
        // 1920 by 1080 at 256 gives 256 by 144; a very thin picture keeps at least one pixel.
        if (width >= height)
            return new SKSizeI(longerSide, Math.Max(1, (int)Math.Round(height * (double)longerSide / width, MidpointRounding.ToEven)));
        return new SKSizeI(Math.Max(1, (int)Math.Round(width * (double)longerSide / height, MidpointRounding.ToEven)), longerSide);
    }

    private static SKSizeI Fit(SKSizeI size, SKSizeI? max)
    {
        // Pictures are only ever shrunk, and one that fits keeps its size, even an odd one.
        if (max is not { } limit || (size.Width <= limit.Width && size.Height <= limit.Height))
            return size;
        var scale = Math.Min(limit.Width / (double)size.Width, limit.Height / (double)size.Height);
        // Clearing the lowest bit rounds down to even: 1000 by 750 within 500 by 500 becomes 500
        // by 374.
        return new SKSizeI(Math.Max(2, (int)(size.Width * scale) & ~1), Math.Max(2, (int)(size.Height * scale) & ~1));
    }

    private static SKBitmap NewBitmap(SKSizeI size) => new(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Opaque));
}
