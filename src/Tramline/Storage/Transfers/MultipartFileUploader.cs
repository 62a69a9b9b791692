/*
 * Drives a multipart upload from the create request to the completion. UploadFile moves RunUpload
 * to a worker, which asks the back end for an upload id and the part addresses; TryUploadParts
 * then sends the parts and, if none failed, asks for the completion. An Upload object carries the
 * id, the stored parts and the callback from pass to pass, so RetryPass re-enters at
 * TryUploadParts without a new create request. Failures reach the caller as records rather than
 * exceptions: a step that returns null or false has already given its record, so its caller only
 * returns.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

using Microsoft.Win32.SafeHandles;

using Tramline.App.Videos;
using Tramline.Common.Logging;
using Tramline.Common.Notifications;
using Tramline.Common.Threading;
using Tramline.Contracts;
using Tramline.Engine;
using Tramline.Services.RemoteConfig;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Transfers;

/// <summary>
/// Sends a large file to the object store in parts, each read straight from the file and put through its own
/// presigned address, several at once on worker threads. Parts that fail are collected; the failure record's retry
/// sends only those again within the same upload, and then completes it. Progress, notifications and results go to
/// the main thread.
/// </summary>
public sealed class MultipartFileUploader : IDisposable
{
    /// <summary>
    /// Both requests go to the same endpoint through PostJson; this value in the body tells them
    /// apart.
    /// </summary>
    private const string MultipartCreate = "multipart-create";
    private const string MultipartComplete = "multipart-complete";
    private const int _batchSizeForGC = 5;

    /// <summary>
    /// Used only to read the create answer, whose property names then match in any casing; the
    /// request bodies are written without these options.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly HttpClient _httpClient;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(MultipartFileUploader));
    private readonly INotificationsManager _notificationsManager;
    private readonly IRemoteConfigData _remoteConfigData;
    private readonly Func<Task<string?>>? _freshToken;
    private readonly TimeProvider _clock;

    /// <param name="freshToken">
    /// Gives a token that is valid now, for the completion of an upload that outlived the one it started with; none
    /// keeps the first.
    /// </param>
    public MultipartFileUploader(
        INotificationsManager notificationsManager,
        IRemoteConfigData remoteConfigData,
        Func<Task<string?>>? freshToken = null,
        MultipartUploadLimits? limits = null)
    {
        _notificationsManager = notificationsManager ?? throw new ArgumentNullException(nameof(notificationsManager));
        _remoteConfigData = remoteConfigData ?? throw new ArgumentNullException(nameof(remoteConfigData));
        _freshToken = freshToken;
        Limits = limits ?? MultipartUploadLimits.ForPlatform();
        // One clock times the request limits and the wait for a fresh token; the system's clock
        // stands in when no runtime is current.
        _clock = Runtime.HasCurrent ? Runtime.Current.Clock : TimeProvider.System;
        // Pooled connections are replaced after five minutes, so a long upload also picks up
        // changed DNS entries.
        _httpClient = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            // HttpClient's own limit of 100 seconds would cut off a slow part, so it is switched
            // off and each request carries a cancellation limit of Limits.RequestTimeout instead.
            // A new request added here needs such a limit too, or it may wait forever.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public MultipartUploadLimits Limits { get; }

    /// <summary>Whether the file is large enough to go in parts on this platform.</summary>
    public bool IsMultipartSupport(string filePath)
    {
        // Throws for a missing file, and that exception goes to the caller, not into a record.
        var length = new FileInfo(filePath).Length;
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} File size: {1} bytes (Multipart size: {2} bytes)", nameof(IsMultipartSupport), length, Limits.Threshold));
        // The threshold itself counts as large: with the default limits, a file of exactly
        // 104,857,600 bytes goes in parts and one a byte shorter does not.
        return length >= Limits.Threshold;
    }

    /// <summary>
    /// Uploads the file; call it on the main thread. The work goes on on worker threads, and each pass ends in one
    /// record for <paramref name="callback"/>, which may be called from a worker thread.
    /// </summary>
    public Task UploadFile(
        string fileName,
        string filePath,
        BucketType bucketType,
        string userToken,
        Action<UploadVideoCallbackData> callback,
        FileServerProgressData? fileServerProgressData)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The dispatcher and the runtime are looked up here, on the calling thread, and travel
        // with the upload, so later passes on worker threads use the same ones.
        var upload = new Upload(fileName, filePath, bucketType, userToken, callback, fileServerProgressData, MainThreadDispatcher.Instance, Runtime.Current);
        // Marked before the worker starts, so that no moment of the upload looks idle to the engine.
        var outside = upload.Runtime.BeginOutsideWork();
        return Task.Run(async () =>
        {
            // Ends the mark when the pass ends, even if the callback throws.
            using (outside)
                await RunUpload(upload).ConfigureAwait(false);
        });
    }

    /// <summary>
    /// Disposing the client cancels requests still in flight, so the uploader has to outlive its
    /// uploads and any retry that may still be asked for.
    /// </summary>
    public void Dispose() => _httpClient.Dispose();

    private async Task RunUpload(Upload upload)
    {
        try
        {
            var length = new FileInfo(upload.FilePath).Length;
            // Rounds up, so that a short remainder gets a part of its own. With parts of
            // 10,485,760 bytes, a file of 104,857,600 bytes needs 10 parts, and one more byte
            // makes it 11.
            var partCount = (int)((length + Limits.PartSize - 1) / Limits.PartSize);
            // Awaited, so the bar is back at zero before the first part can move it.
            if (upload.Progress is { } progress)
                await upload.Dispatcher.EnqueueAsync(() => progress.ChangeProgress(0)).ConfigureAwait(false);

            var answer = await GeneratePresignedUrls(upload, partCount).ConfigureAwait(false);
            // Null means that GeneratePresignedUrls has already given the callback its record; a
            // second one here would answer the same pass twice.
            if (answer is null)
                return;
            if (answer.PresignedUrls is not { Count: > 0 } urls || string.IsNullOrEmpty(answer.UploadId))
                throw new InvalidDataException("The multipart create answer holds no part addresses.");
            upload.UploadId = answer.UploadId;
            // The total follows the addresses received, not the count asked for. The check above
            // keeps it above zero, which the progress division relies on.
            upload.TotalParts = urls.Count;
            await TryUploadParts(upload, urls).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError("UploadParts seek Exception: " + e.Message);
            // Takes what the steps do not turn into a record themselves, such as a file that
            // cannot be opened or an answer without addresses.
            upload.Callback(StorageResults.UploadFailed(e));
        }
    }

    /// <summary>A later pass over the parts that failed; it, too, ends in exactly one record.</summary>
    private void RetryPass(Upload upload, IReadOnlyList<PresignedUrlInfo> failed)
    {
        // The mark of the earlier pass ends with that pass, and a retry may be asked for much
        // later, so this pass takes its own, again before its worker starts.
        var outside = upload.Runtime.BeginOutsideWork();
        _ = Task.Run(async () =>
        {
            using (outside)
            {
                try
                {
                    // Starts directly with the parts: the upload id, the total and the parts
                    // already stored are still held by the upload.
                    await TryUploadParts(upload, failed).ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    _debugLogUtil.LogError("UploadParts seek Exception: " + e.Message);
                    upload.Callback(StorageResults.UploadFailed(e));
                }
            }
        });
    }

    private async Task<GenerateResponse?> GeneratePresignedUrls(Upload upload, int partCount)
    {
        try
        {
            var body = JsonSerializer.Serialize(new MultipartCreateRequest(MultipartCreate, upload.FileName, upload.Token, upload.Bucket.GetStringValue()!, partCount));
            using var response = await PostJson(body).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} -> response.StatusCode: {1}", nameof(GeneratePresignedUrls), status));
            // The text is read before the status is checked, because a refusal passes it on in its
            // record.
            var text = await ReadText(response).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                _debugLogUtil.Log("GeneratePresignedUrls -> " + text);
                upload.Callback(StorageResults.MultipartRefused(status, text, "MultipartFileUploader.GeneratePresignedUrls"));
                return null;
            }
            // A body holding the JSON literal null deserializes to null; it is turned into an
            // exception here and so ends in the CreateFailed record below.
            var answer = JsonSerializer.Deserialize<GenerateResponse>(text, ReadOptions)
                ?? throw new InvalidDataException("The multipart create answer is empty.");
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} -> {1}", nameof(GeneratePresignedUrls), "uploadId: " + answer.UploadId));
            return answer;
        }
        catch (Exception e)
        {
            upload.Callback(StorageResults.CreateFailed(e));
            return null;
        }
    }

    private async Task TryUploadParts(Upload upload, IReadOnlyList<PresignedUrlInfo> urls)
    {
        // Belongs to this pass alone, while upload.Kept grows over the passes. If 2 of 10 parts
        // fail, the retry starts with an empty list and 8 kept parts.
        var failed = new List<PresignedUrlInfo>();
        // Returns only when the transfers have all ended. A part that fails does not throw here
        // but lands in the failed list, so the other parts still go through.
        await UploadParts(
            upload.FilePath,
            urls,
            Limits.PartSize,
            part =>
            {
                // The two handlers run on whichever threads finish the parts, possibly at once,
                // and List is not safe for concurrent adds.
                lock (upload.Lock)
                    upload.Kept.Add(part);
                // The count is read when the main thread shows it: parts end at once on several threads, and a count
                // taken here could be queued behind a later one and leave the bar short.
                if (upload.Progress is { } progress)
                    upload.Dispatcher.Enqueue(() => progress.ChangeProgress((float)upload.KeptCount / upload.TotalParts));
            },
            url =>
            {
                lock (upload.Lock)
                    failed.Add(url);
            }).ConfigureAwait(false);

        // Read without the lock: the transfers have ended and nothing adds to the list any more.
        if (failed.Count == 0)
        {
            // False means that CompleteMultipartUpload has already reported the refusal or the
            // exception.
            if (!await CompleteMultipartUpload(upload).ConfigureAwait(false))
                return;
            // Queued without waiting, so the callback below may run before the bar and the
            // notification change.
            upload.Dispatcher.Enqueue(() =>
            {
                upload.Progress?.ChangeProgress(1);
                Notify(upload.FileName + " file successfully uploaded.");
            });
            upload.Callback(StorageResults.Success("File uploaded successfully."));
            return;
        }

        var keptCount = upload.KeptCount;
        upload.Dispatcher.Enqueue(() => Notify(upload.FileName + " file upload failed. Retry?"));
        // Failures were collected in the order they happened; the retry gets its own list, in part
        // order.
        var retry = failed.OrderBy(static u => u.PartNumber).ToList();
        // One pass for each record: a second run would send the parts again and complete the upload twice.
        var started = 0;
        upload.Callback(StorageResults.PartsMissing(keptCount, upload.TotalParts, () =>
        {
            if (Interlocked.Exchange(ref started, 1) == 0)
                RetryPass(upload, retry);
        }));
    }

    private async Task UploadParts(string filePath, IReadOnlyList<PresignedUrlInfo> urls, int partSize, Action<PartETag> onStored, Action<PresignedUrlInfo> onFailed)
    {
        // Bounds the transfers in flight. The loop below waits for a permit before it starts a
        // part, and the part's continuation gives it back.
        using var permits = new SemaphoreSlim(Limits.ParallelUploads);
        // One handle serves the parallel parts, since RandomAccess reads take an explicit offset
        // and share no file position.
        using var file = File.OpenHandle(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.Asynchronous);
        var length = RandomAccess.GetLength(file);
        // One buffer of a whole part for each transfer in flight, reused by the parts after it: memory stays at
        // parallel uploads × part size, whatever the file's length.
        var buffers = new ConcurrentBag<byte[]>();
        var completed = 0;
        var running = new List<Task>(urls.Count);
        foreach (var url in urls)
        {
            await permits.WaitAsync().ConfigureAwait(false);
            // The list holds the continuations, not the bare transfers, so the final WhenAll also
            // waits for each permit to be released. Otherwise the semaphore could be disposed
            // while a continuation still needs it.
            running.Add(UploadPartAsync(file, length, url, partSize, buffers, onStored, onFailed).ContinueWith(
                _ =>
                {
                    // Runs after a failed part as well as a stored one; a permit that stayed taken
                    // would in the end stall the loop.
                    permits.Release();
                    var count = Interlocked.Increment(ref completed);
                    _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "UploadParts multipart completedTaskCount: {0}", count));
                    if (count % _batchSizeForGC == 0)
                        _debugLogUtil.Log("UploadParts multipart GC.Collect");
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default));
        }
        await Task.WhenAll(running).ConfigureAwait(false);
    }

    private async Task UploadPartAsync(SafeFileHandle file, long fileLength, PresignedUrlInfo url, int partSize, ConcurrentBag<byte[]> buffers, Action<PartETag> onStored, Action<PresignedUrlInfo> onFailed)
    {
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "UploadParts multipart UploadPartAsync: {0}", url.PartNumber));
        byte[]? buffer = null;
        try
        {
            // Part numbers start at 1. The cast comes before the multiplication because the
            // product outgrows an int: with parts of 10,485,760 bytes, part 206 starts at
            // 2,149,580,800.
            var offset = (long)(url.PartNumber - 1) * partSize;
            // The last part takes only what is left. In a file of 25,000,000 bytes, part 3 starts
            // at 20,971,520 and holds 4,028,480 bytes; part 4 would start beyond the end, so its
            // size clamps to 0 and it is refused below.
            var size = (int)Math.Clamp(fileLength - offset, 0, partSize);
            if (size == 0)
                throw new InvalidDataException("Part " + url.PartNumber + " lies beyond the end of the file.");
            // A reused buffer may still hold an earlier part's bytes beyond size, so only the
            // first size bytes may be sent.
            buffer = buffers.TryTake(out var free) ? free : new byte[partSize];
            // One read may return less than asked; a part is only sent whole.
            var read = 0;
            while (read < size)
            {
                var n = await RandomAccess.ReadAsync(file, buffer.AsMemory(read, size - read), offset + read).ConfigureAwait(false);
                // Zero bytes means the end of the file, which happens if it shrank after its
                // length was read; without this check the loop would never finish.
                if (n == 0)
                    throw new EndOfStreamException("The file ended inside part " + url.PartNumber + ".");
                read += n;
            }
            var tag = await UploadPart(url, buffer, size).ConfigureAwait(false);
            onStored(new PartETag(url.PartNumber, tag));
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError(string.Format(CultureInfo.InvariantCulture, "Error uploading part {0}: {1}", url.PartNumber, e.Message));
            // The exception stops here: the address goes to the failed list, and one bad part does
            // not end the pass.
            onFailed(url);
        }
        finally
        {
            // Given back before the continuation releases the permit, so the next part finds a
            // free buffer. In the other order, more buffers than parallel uploads could come into
            // being. It is null when the part failed before taking one.
            if (buffer is not null)
                buffers.Add(buffer);
        }
    }

    private async Task<string> UploadPart(PresignedUrlInfo url, byte[] buffer, int size)
    {
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} -> partData length: {1} {2}", nameof(UploadPart), size, url.PartNumber));
        // The configured endpoint is looked up again for each part and passed along with the
        // part's address; if no address results, only this part fails.
        var address = PresignedAddress.Resolve(url.PresignedUrl, BackendEndpoint.Resolve(_remoteConfigData.GetData(RemoteConfigDataCustomKey.GeneratePreSignedUrl).Value))
            ?? throw new InvalidDataException("Part " + url.PartNumber + " has no web address.");
        using var content = new ByteArrayContent(buffer, 0, size);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        using var request = new HttpRequestMessage(HttpMethod.Put, address) { Content = content };
        // Covers this one PUT. When it runs out, SendAsync throws a cancellation, which
        // UploadPartAsync counts as a failed part.
        using var limit = new CancellationTokenSource(Limits.RequestTimeout, _clock);
        // Returns as soon as the headers are in, since only the status and the ETag are needed.
        using var response = await _httpClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} -> response.StatusCode: {1}", nameof(UploadPart), response.StatusCode));
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("The part's PUT answered " + (int)response.StatusCode + ".", null, response.StatusCode);
        // As the header carries it: quotes, and a weak tag's prefix, included.
        return response.Headers.TryGetValues("ETag", out var tags) && tags.FirstOrDefault() is { Length: > 0 } tag
            ? tag
            : throw new InvalidDataException("The part's PUT answered no ETag.");
    }

    private async Task<bool> CompleteMultipartUpload(Upload upload)
    {
        try
        {
            var token = upload.Token;
            if (_freshToken is not null)
            {
                // A main thread that no longer runs gives no token: after a while the first one is tried.
                var asked = _freshToken();
                // The fresh token is used only if it arrives within 30 seconds and is not empty;
                // otherwise the first stays. If the request for it fails, the await throws, and
                // the pass ends in the CompleteFailed record.
                if (await Task.WhenAny(asked, Task.Delay(TimeSpan.FromSeconds(30), _clock)).ConfigureAwait(false) == asked && await asked.ConfigureAwait(false) is { Length: > 0 } fresh)
                    token = fresh;
            }
            List<PartETag> parts;
            // Copies the list under the lock, so that serialization works on its own snapshot.
            // After a retry it holds the parts of the earlier passes too, as the completion has to
            // name the whole object.
            lock (upload.Lock)
                parts = [.. upload.Kept];
            var request = new MultipartCompleteRequest(upload.Bucket.GetStringValue()!, MultipartComplete, token, upload.FileName, upload.UploadId, parts);
            var body = JsonSerializer.Serialize(request);
            // The body carries the user's token, so the log gets it only through LoggedBody.
            _debugLogUtil.Log("CompleteMultipartUpload -> " + LoggedBody.WithoutToken(body));
            using var response = await PostJson(body).ConfigureAwait(false);
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} -> response.StatusCode: {1} ({2})", nameof(CompleteMultipartUpload), response.StatusCode, response.ReasonPhrase));
            var text = await ReadText(response).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                _debugLogUtil.Log("Multipart upload completed: " + text);
                return true;
            }
            _debugLogUtil.Log("CompleteMultipartUpload -> " + text);
            upload.Callback(StorageResults.MultipartRefused((int)response.StatusCode, text, "MultipartFileUploader.CompleteMultipartUpload"));
            return false;
        }
        catch (Exception e)
        {
            upload.Callback(StorageResults.CompleteFailed(e));
            return false;
        }
    }

    private async Task<HttpResponseMessage> PostJson(string body)
    {
        // Resolved for each request, so a changed configuration value applies from the next one
        // on. With no endpoint it throws, and the calling step turns that into its own record.
        var endpoint = BackendEndpoint.Resolve(_remoteConfigData.GetData(RemoteConfigDataCustomKey.GeneratePreSignedUrl).Value)
            ?? throw new InvalidOperationException("No back end is known for the presign endpoint.");
        using var request = new HttpRequestMessage(HttpMethod.Post, endpoint)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        using var limit = new CancellationTokenSource(Limits.RequestTimeout, _clock);
        // Without a completion option, SendAsync also buffers the body, so the limit covers the
        // whole answer and ReadText afterwards reads from memory.
        return await _httpClient.SendAsync(request, limit.Token).ConfigureAwait(false);
    }

    private static async Task<string> ReadText(HttpResponseMessage response) =>
        await response.Content.ReadAsStringAsync().ConfigureAwait(false);


    /// <summary>On the main thread: one notification says how the upload ended.</summary>
    private void Notify(string message)
    {
        // Cleared first, so that the result of a retry replaces the failure message of the pass
        // before it.
        _notificationsManager.ClearNotifications();
        _notificationsManager.ScheduleNotification(new NotificationData("Upload state", message, Runtime.Current.Now.DateTime.AddSeconds(3)));
    }

    /// <summary>One upload, shared by its passes.</summary>
    private sealed class Upload(
        string fileName,
        string filePath,
        BucketType bucket,
        string token,
        Action<UploadVideoCallbackData> callback,
        FileServerProgressData? progress,
        MainThreadDispatcher dispatcher,
        Runtime runtime)
    {
        public string FileName { get; } = fileName;

        public string FilePath { get; } = filePath;

        public BucketType Bucket { get; } = bucket;

        public string Token { get; } = token;

        public Action<UploadVideoCallbackData> Callback { get; } = callback;

        public FileServerProgressData? Progress { get; } = progress;

        public MainThreadDispatcher Dispatcher { get; } = dispatcher;

        public Runtime Runtime { get; } = runtime;

        /// <summary>
        /// Guards Kept, and also the failed list of the running pass.
        /// </summary>
        public Lock Lock { get; } = new();

        /// <summary>Stored parts in the order they were stored, over every pass.</summary>
        public List<PartETag> Kept { get; } = [];

        public int KeptCount
        {
            get
            {
                // Takes the lock because the main thread may read the count for the progress bar
                // while workers are still adding parts.
                lock (Lock)
                    return Kept.Count;
            }
        }

        /// <summary>
        /// Empty until the create answer arrives; set once before the first part is sent, and used
        /// by the completion of whichever pass gets that far.
        /// </summary>
        public string UploadId { get; set; } = "";

        /// <summary>
        /// Stays the same over retries, so progress counts against the whole upload: 8 of 10 parts
        /// kept shows 0.8, and a retry goes on from there.
        /// </summary>
        public int TotalParts { get; set; }
    }
}
