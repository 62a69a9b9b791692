/*
 * Drives the making of one sample from a single simulated match, so that picture, sound and
 * metadata agree. WriteAsync fixes the frame count, has the metadata and sound built from it, then
 * passes the match to EncodeAsync, which starts the encoder and lets WriteFramesAsync feed raw
 * frames to its standard input. Results are built under partial names and moved into place when
 * complete. The hash is taken last, from the finished video, because it depends on the encoded
 * bytes.
 */
using System.Diagnostics;
using System.Security.Cryptography;

using SkiaSharp;

using Tramline.Contracts.Metadata;
using Tramline.Media.Probing;
using Tramline.Server.Court;

namespace Tramline.Server.Sample;

/// <summary>
/// Makes the sample match: plays the simulation, draws its frames on worker threads, and has the encoder program
/// turn them and the synthesised sound into an H.264 and AAC video; beside it the exact metadata file.
/// </summary>
public static class SampleMatchGenerator
{
    /// <summary>The title under which the sample is shown.</summary>
    public const string Title = "Sample: club final";

    /// <summary>The note in the video's own metadata that says what it is.</summary>
    public const string Comment = "A simulated rally: a sample, not a recording.";

    /// <summary>The camera that films the sample: high behind the near baseline, as a club would set a phone up.</summary>
    public static CourtCamera Camera(int width = 1920, int height = 1080) => new(0, CourtModel.HalfLength + 11, 7.5, 0, 2.5, 0, 58, width, height);

    /// <summary>Writes the video to <paramref name="videoPath"/> and its metadata beside it.</summary>
    public static async Task<SampleMatch> WriteAsync(string videoPath, SampleMatchOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new SampleMatchOptions();
        var folder = Path.GetDirectoryName(Path.GetFullPath(videoPath))!;
        Directory.CreateDirectory(folder);
        // The rounded count, not the requested seconds, sets the length of everything below. With
        // 10.02 seconds at 30 frames a second, 300.6 becomes 301 frames, and the sound is made 301
        // / 30 = 10.033 seconds long to match.
        var frames = (int)Math.Round(options.Seconds * options.FrameRate);
        var camera = Camera(options.Width, options.Height);
        var match = RallySimulation.Run(options.Seconds);
        var (metadata, summary) = SampleMetadata.Build(match, camera, options.FrameRate, frames, Path.GetFileName(videoPath));

        var metadataPath = Path.Combine(folder, VideoMetadata.FileNameFor(videoPath));
        // The partial name still ends in .mp4, since ffmpeg picks the container from the extension
        // when it is given no format. It lies in the target folder, so the later move is a rename
        // and not a copy.
        var partialVideo = Path.Combine(folder, "." + Path.GetFileName(videoPath) + ".partial.mp4");
        var sound = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(videoPath) + ".sound.wav");
        try
        {
            MatchSound.WriteWav(sound, match, (double)frames / options.FrameRate);
            await EncodeAsync(partialVideo, sound, match, camera, frames, options, cancellationToken);
            File.Move(partialVideo, videoPath, overwrite: true);
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so this also works after the move
            // has taken the partial video away, or when encoding failed before creating it.
            File.Delete(sound);
            File.Delete(partialVideo);
        }

        // Metadata is replaced only once the video is in place, and through its own partial file,
        // so a failed encode leaves any earlier metadata untouched and a reader does not meet
        // half-written JSON.
        var partialMetadata = metadataPath + ".partial";
        await File.WriteAllTextAsync(partialMetadata, metadata.ToJson(), cancellationToken);
        File.Move(partialMetadata, metadataPath, overwrite: true);
        return new SampleMatch(videoPath, metadataPath, await HashAsync(videoPath, cancellationToken), summary, frames);
    }

    /// <summary>The lower-case hex SHA-256 of a file: how the server knows a sample when it comes back as an upload.</summary>
    public static async Task<string> HashAsync(string path, CancellationToken cancellationToken = default)
    {
        await using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(await SHA256.HashDataAsync(file, cancellationToken));
    }

    /// <summary>
    /// Runs the encoder to its end and returns only if it exits with code 0. A failure to start, a
    /// broken pipe or another exit code becomes a SampleMatchException, while cancellation passes
    /// through as it is.
    /// </summary>
    private static async Task EncodeAsync(string output, string sound, SimulatedMatch match, CourtCamera camera, int frames, SampleMatchOptions options, CancellationToken cancellationToken)
    {
        var start = new ProcessStartInfo(options.Ffmpeg)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var arguments = FfmpegArguments.MadeVideo(options.Width, options.Height, options.FrameRate, sound, options.Preset, Title, Comment, output);
        // ArgumentList quotes each argument itself, so paths and the title may contain spaces.
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new SampleMatchException("The encoder program could not be started.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new SampleMatchException($"The encoder program \"{options.Ffmpeg}\" could not be started: install ffmpeg.", e);
        }

        using var owned = process;
        // Both output pipes are drained while frames go in. If one filled up, the encoder would
        // block on it and stop reading frames, and the frame writer would then wait for ever.
        var errors = process.StandardError.ReadToEndAsync(cancellationToken);
        _ = process.StandardOutput.ReadToEndAsync(cancellationToken);
        try
        {
            await WriteFramesAsync(process.StandardInput.BaseStream, match, camera, frames, options, cancellationToken);
            // Closing the input tells the encoder that there are no more frames. Without it the
            // encoder would keep reading and the wait below would not end.
            process.StandardInput.Close();
            await process.WaitForExitAsync(cancellationToken);
        }
        catch (Exception e) when (e is IOException || e is OperationCanceledException)
        {
            if (!process.HasExited)
            {
                // Ending the process closes its error pipe, which lets the read awaited below
                // complete with what the encoder had reported.
                process.Kill();
            }

            if (e is OperationCanceledException)
            {
                throw;
            }

            throw new SampleMatchException("The encoder stopped taking frames: " + (await errors).Trim(), e);
        }

        // An encoder can take every frame and still fail while finishing the file, so the exit
        // code is checked before the caller moves the video into place.
        if (process.ExitCode != 0)
        {
            throw new SampleMatchException("The encoder failed: " + (await errors).Trim());
        }
    }

    /// <summary>Draws the frames a batch at a time on worker threads, and writes each batch while the next is drawn.</summary>
    private static async Task WriteFramesAsync(Stream input, SimulatedMatch match, CourtCamera camera, int frames, SampleMatchOptions options, CancellationToken cancellationToken)
    {
        int width = options.Width, height = options.Height;
        using var court = PaintCourt(camera);
        var painter = new MatchPainter(camera);
        var frameSize = YuvFrame.Size(width, height);
        // Two frames per worker: 8 workers give batches of 16, and each buffer then holds 16
        // frames.
        var batch = options.Workers * 2;
        // Two buffers take turns: one is being written to the encoder while the other is drawn
        // into. Memory use therefore depends on batch and frame size, not on the length of the
        // video.
        var buffers = new[] { new byte[batch * frameSize], new byte[batch * frameSize] };
        // Each drawing thread gets its own bitmap, reused from frame to frame. Tracking all values
        // is what lets the finally block reach the bitmaps of other threads.
        using var surfaces = new ThreadLocal<SKBitmap>(() => new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul)), trackAllValues: true);
        Task writing = Task.CompletedTask;
        try
        {
            for (var first = 0; first < frames; first += batch)
            {
                // The last batch may be short: 3780 frames in batches of 16 leave 4 for the end,
                // and only those 4 are drawn and written.
                var count = Math.Min(batch, frames - first);
                // With batches of 16, first runs 0, 16, 32 and the buffer index 0, 1, 0.
                var buffer = buffers[first / batch % 2];
                var from = first;
                await Task.Run(() => Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = options.Workers, CancellationToken = cancellationToken }, i =>
                {
                    var bitmap = surfaces.Value!;
                    using (var canvas = new SKCanvas(bitmap))
                    {
                        painter.Paint(canvas, court, match, (double)(from + i) / options.FrameRate);
                    }

                    unsafe
                    {
                        // Frame i has its own slice of the buffer, so workers may finish in any
                        // order and the frames still lie in sequence.
                        YuvFrame.FromBgra((byte*)bitmap.GetPixels(), bitmap.RowBytes, width, height, buffer.AsSpan(i * frameSize, frameSize));
                    }
                }), cancellationToken);
                // The previous write must finish before the next starts. This keeps batches in
                // order on the pipe and frees the other buffer, which the next round draws over.
                await writing;
                writing = input.WriteAsync(buffer.AsMemory(0, count * frameSize), cancellationToken).AsTask();
            }

            await writing;
        }
        finally
        {
            // This runs before the ThreadLocal itself is disposed at the end of the method; its
            // Values can't be read after that.
            foreach (var bitmap in surfaces.Values)
            {
                bitmap.Dispose();
            }
        }
    }

    /// <summary>
    /// Paints what does not change between frames once, as an image that each frame's painting is
    /// given. The snapshot remains usable after the surface is disposed; the caller disposes it.
    /// </summary>
    private static SKImage PaintCourt(CourtCamera camera)
    {
        using var surface = SKSurface.Create(new SKImageInfo(camera.Width, camera.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        CourtPainter.PaintGround(canvas, camera, CourtColours.Hard);
        using var font = new SKFont(SKTypeface.Default, camera.Height / 36f);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xC0) };
        // The y coordinate is the text's baseline, so the font size is added to the margin. At a
        // height of 1080 the font is 30 pixels, the margin 27 and the baseline 57.
        canvas.DrawText("Sample match · simulated", camera.Height / 40f, camera.Height / 40f + font.Size, SKTextAlign.Left, font, paint);
        return surface.Snapshot();
    }
}

/// <summary>The sample could not be made; the message says why in a line.</summary>
public sealed class SampleMatchException(string message, Exception? inner = null) : Exception(message, inner);
