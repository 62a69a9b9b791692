using System.Globalization;
using System.Net.Http.Headers;

using Tramline.Common.Logging;
using Tramline.Engine;

namespace Tramline.DevTools.Driver;

/// <summary>
/// Fetches the scripted run's sample video into the data folder in ranged chunks of 50 MiB, several at once, each
/// with its own retries, and joins them. A download that misses its size or any chunk fails: it never leaves a short
/// file that counts as done.
/// </summary>
public sealed class VideoDownloader(Runtime runtime, string videoUrl, string dataFolder, HttpClient? http = null)
{
    public const long ChunkSize = 52_428_800;
    public const int MaxAttempts = 3;
    public const int BlockSize = 1_048_576;
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan JoinPause = TimeSpan.FromMilliseconds(1000);

    private readonly HttpClient _http = http ?? new HttpClient { Timeout = TimeSpan.FromMinutes(10) };
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(VideoDownloader));
    private volatile bool _isVideoDowloaded;

    public string videoUrl = videoUrl;

    public string fileName = "downloaded_video.mp4";

    public string savePath = "";

    public bool IsVideoDowloaded => _isVideoDowloaded;

    /// <summary>The size of a chunk; smaller in tests.</summary>
    internal long ChunkBytes { get; init; } = ChunkSize;

    /// <summary>The chunks of a file of the given size: whole chunks from the start, the last one holding the rest.</summary>
    public static IEnumerable<(long Offset, long Length)> Chunks(long size, long chunkSize = ChunkSize)
    {
        for (long offset = 0; offset < size; offset += chunkSize)
            yield return (offset, Math.Min(chunkSize, size - offset));
    }

    /// <summary>The whole chunked download; answers the local path, which holds the video only when <see cref="IsVideoDowloaded"/>.</summary>
    public async Task<string> DownloadVideoTask(int maxParallelTasks)
    {
        _isVideoDowloaded = false;
        savePath = Path.Combine(dataFolder, fileName);
        try
        {
            // A part file of an earlier run would otherwise be joined into this one.
            RemovePartFiles();
            var size = await GetContentLengthAsync(videoUrl).ConfigureAwait(false);
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Total file size: {0} bytes", size));
            if (size <= 0)
                throw new IOException("The server gave no size for " + videoUrl + ".");

            using var semaphore = new SemaphoreSlim(maxParallelTasks);
            // Every chunk's task exists from the start; the semaphore lets a few transfer at a time.
            var chunks = Chunks(size, ChunkBytes).Select(c => DownloadChunkWithSemaphore(semaphore, videoUrl, c.Offset, c.Length)).ToList();
            var results = await Task.WhenAll(chunks).ConfigureAwait(false);
            if (results.Contains(false))
                throw new IOException("Chunk(s) " + string.Join(", ", results.Select(static (ok, i) => (ok, i)).Where(static r => !r.ok).Select(static r => r.i)) + " could not be downloaded.");
            _debugLogUtil.Log("All Chunks Downloaded");
            await runtime.Delay(JoinPause).ConfigureAwait(false);
            _debugLogUtil.Log("Wait is over");
            await Task.Run(() => FinalizeDownload(chunks.Count, size)).ConfigureAwait(false);
            _isVideoDowloaded = true;
            _debugLogUtil.Log("Download completed. =>" + savePath);
        }
        catch (Exception e) when (e is IOException or HttpRequestException or UnauthorizedAccessException or TaskCanceledException)
        {
            _debugLogUtil.LogError("An error occurred: " + e.Message);
            RemovePartFiles();
        }
        return savePath;
    }

    /// <summary>The size that a HEAD request reports; 0 when it failed or named none.</summary>
    public async Task<long> GetContentLengthAsync(string url)
    {
        try
        {
            using var outside = runtime.BeginOutsideWork();
            using var request = new HttpRequestMessage(HttpMethod.Head, url);
            using var response = await _http.SendAsync(request).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return response.Content.Headers.ContentLength ?? 0;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            _debugLogUtil.LogError("Error getting content length: " + e.Message);
            return 0;
        }
    }

    public async Task<bool> DownloadChunkWithSemaphore(SemaphoreSlim semaphore, string url, long offset, long length)
    {
        await semaphore.WaitAsync().ConfigureAwait(false);
        try
        {
            return await DownloadChunkWithRetryAsync(url, offset, length).ConfigureAwait(false);
        }
        finally
        {
            semaphore.Release();
        }
    }

    /// <returns>Whether the chunk's part file holds it whole.</returns>
    public async Task<bool> DownloadChunkWithRetryAsync(string url, long offset, long length)
    {
        var last = offset + length - 1;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            try
            {
                await DownloadChunkAsync(url, offset, length).ConfigureAwait(false);
                return true;
            }
            catch (Exception e) when (e is IOException or HttpRequestException or TaskCanceledException)
            {
                _debugLogUtil.LogWarning(string.Format(CultureInfo.InvariantCulture, "Attempt {0} failed for chunk {1}-{2}: {3}", attempt, offset, last, e.Message));
                if (attempt < MaxAttempts)
                    await runtime.Delay(RetryPause).ConfigureAwait(false);
            }
        }
        _debugLogUtil.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to download chunk after {0} attempts: {1}-{2}", MaxAttempts, offset, last));
        return false;
    }

    /// <summary>Fetches bytes offset to offset + length - 1 into the chunk's part file.</summary>
    /// <exception cref="IOException">The answer was not exactly that range.</exception>
    public async Task DownloadChunkAsync(string url, long offset, long length)
    {
        var part = offset / ChunkBytes;
        var partFile = PartFile(part);
        using var outside = runtime.BeginOutsideWork();
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.Range = new RangeHeaderValue(offset, offset + length - 1);
        try
        {
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            // A server that ignores the range sends the whole file, which would land in every part.
            var isRange = response.StatusCode == System.Net.HttpStatusCode.PartialContent && response.Content.Headers.ContentRange?.From == offset;
            if (!isRange && !(offset == 0 && response.Content.Headers.ContentLength == length))
                throw new IOException("The server did not answer with the range asked for.");
            await using var source = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            await using var target = new FileStream(partFile, FileMode.Create, FileAccess.Write, FileShare.None, BlockSize, useAsync: true);
            var buffer = new byte[BlockSize];
            long received = 0;
            var shown = -1;
            int read;
            while ((read = await source.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            {
                received += read;
                if (received > length)
                    break;
                await target.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
                var percent = (int)(received * 100 / length);
                if (percent != shown)
                {
                    shown = percent;
                    _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "part{0} Download progress: {1}%", part, percent));
                }
            }
            if (received != length)
                throw new IOException(string.Format(CultureInfo.InvariantCulture, "Received {0} bytes of {1}.", received, length));
        }
        catch
        {
            File.Delete(partFile);
            throw;
        }
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "part{0} Downloaded chunk from {1} to {2}", part, offset, offset + length - 1));
    }

    /// <summary>Joins every part into the video, written aside and renamed, and removes the parts.</summary>
    public void FinalizeDownload(int parts, long size)
    {
        _debugLogUtil.Log("FinalizeDownload");
        var aside = savePath + ".tmp";
        using (var target = new FileStream(aside, FileMode.Create, FileAccess.Write))
        {
            for (var part = 0; part < parts; part++)
            {
                using var source = File.OpenRead(PartFile(part));
                source.CopyTo(target, BlockSize);
            }
            if (target.Length != size)
                throw new IOException(string.Format(CultureInfo.InvariantCulture, "The parts hold {0} bytes of {1}.", target.Length, size));
        }
        File.Move(aside, savePath, overwrite: true);
        RemovePartFiles();
    }

    /// <summary>The whole file in one request, or none when it failed.</summary>
    public async Task<byte[]?> DownloadVideoAsync(string url)
    {
        try
        {
            using var outside = runtime.BeginOutsideWork();
            var bytes = await _http.GetByteArrayAsync(url).ConfigureAwait(false);
            _debugLogUtil.Log("Download completed");
            return bytes;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            _debugLogUtil.LogError("Error: " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the bytes as the video, in blocks of 1 MiB, aside and renamed.</summary>
    public void SaveVideoToDevice(byte[] bytes)
    {
        savePath = Path.Combine(dataFolder, fileName);
        _debugLogUtil.Log("Video Saving to path..............>>" + savePath);
        try
        {
            var aside = savePath + ".tmp";
            using (var stream = new FileStream(aside, FileMode.Create, FileAccess.Write))
            {
                for (var at = 0; at < bytes.Length; at += BlockSize)
                {
                    stream.Write(bytes, at, Math.Min(BlockSize, bytes.Length - at));
                    stream.Flush();
                }
            }
            File.Move(aside, savePath, overwrite: true);
            _isVideoDowloaded = true;
            _debugLogUtil.Log("Video has been successfully saved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _debugLogUtil.LogError("Failed to save video: " + e.Message);
        }
    }

    private string PartFile(long part) => savePath + string.Format(CultureInfo.InvariantCulture, ".part{0}", part);

    private void RemovePartFiles()
    {
        var folder = Path.GetDirectoryName(savePath)!;
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, Path.GetFileName(savePath) + ".part*"))
            File.Delete(file);
    }
}
