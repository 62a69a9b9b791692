/*
 * Sends objects to cloud storage, reads and deletes them, and turns each outcome into a log line
 * and a callback value. The request methods check the connection, take the storage client from
 * `_cloud` and start a private async method whose task they discard, so the callback is the
 * caller's sign that the work has ended. Those private methods await `CloudCall.Run` and map the
 * `CloudResult` to a bool, a value or null. The download with a time limit goes another way: it
 * first gets a signed address through `GetUriAsync`, then fetches it over HTTP in a coroutine.
 */
using System.Collections;
using System.Globalization;

using Tramline.Cloud;
using Tramline.Cloud.Storage;
using Tramline.Common.Commands;
using Tramline.Common.Logging;
using Tramline.Common.Web;
using Tramline.Engine.Routines;
using Tramline.Services.Backend;

namespace Tramline.Services.Storage;

/// <summary>
/// The file-storage wrapper. Download addresses are signed, so they never go to the log: a line names the path.
/// </summary>
public sealed class FireBaseStorageManager : IFireBaseStorageManager
{
    /// <summary>The largest object that a byte download takes: 1 GiB.</summary>
    public const long MaxDownloadBytes = 1L << 30;

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(FireBaseStorageManager));
    /// <summary>
    /// Holds the storage client. Each read of its `Value` comes after `HasConnection()` has
    /// returned true in the same call, and the `!` on those reads relies on that order.
    /// </summary>
    private readonly CloudPart<CloudStorage> _cloud;

    public FireBaseStorageManager(IFireBaseManager fireBaseManager)
    {
        _cloud = new CloudPart<CloudStorage>(fireBaseManager, static c => c.Storage, _debugLogUtil);
    }

    public bool IsInitialize => _cloud.IsReady;

    public void CallOnInit(Action? onInit) => _cloud.CallOnInit(onInit);

    public bool HasConnection() => _cloud.HasConnection();

    public void SetValueAsync(string path, byte[] data, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null, IReadOnlyDictionary<string, string>? metadataChange = null)
    {
        // Checked before the connection, so null data throws to the caller even when offline
        // instead of arriving as a false in the callback.
        ArgumentNullException.ThrowIfNull(data);
        if (!HasConnection())
        {
            callback?.Invoke(false);
            return;
        }
        // Taken into a local so that the request uses the client read right after the check, not
        // whatever `_cloud` holds when the lambda runs.
        var storage = _cloud.Value!;
        _ = Run("SetValueAsync", () => storage.PutBytesAsync(path, data, ContentTypes.Of(path), metadataChange, progress), callback);
    }

    public void SetValueAsync(string path, string filePath, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null)
    {
        if (!HasConnection())
        {
            callback?.Invoke(false);
            return;
        }
        // Comes after the connection check, so a missing file is logged only while there is a
        // connection; offline, the callback just gets false.
        if (!File.Exists(filePath))
        {
            _debugLogUtil.LogError(filePath + " not founded on your storage!");
            callback?.Invoke(false);
            return;
        }
        var storage = _cloud.Value!;
        _ = Run("SetValueAsync", () => storage.PutFileAsync(path, filePath, null, progress), callback);
    }

    public void GetValueAsync(string path, Action<bool, byte[]?>? callback, IProgress<TransferProgress>? progress = null)
    {
        if (!HasConnection())
        {
            callback?.Invoke(false, null);
            return;
        }
        _ = GetBytes(_cloud.Value!, path, callback, progress);
    }

    public void GetValueAsync(string path, Action<byte[]?, Uri?> callback, Action<float>? onProgressChanged, int timeOutSeconds)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GetUriAsync(path, uri =>
        {
            // No address means nothing to download. A caller can tell the two failures apart:
            // (null, null) is a missing address, while null bytes with an address is a failed
            // download.
            if (uri is null)
            {
                callback(null, null);
                return;
            }
            // Filled by the routine's own callback and read by the complete callback. The routine
            // hands over its result as its last step, so the value is set before the command
            // completes.
            byte[]? bytes = null;
            var download = new CoroutineCommand(() => DownloadFile(uri, b => bytes = b, onProgressChanged, timeOutSeconds));
            download.SetCompleteCallback(_ => callback(bytes, uri));
            download.StartCommand();
        });
    }

    public void GetUriAsync(string path, Action<Uri?>? callback)
    {
        // An empty path is answered with null here, without a request and without a log line.
        if (string.IsNullOrEmpty(path) || !HasConnection())
        {
            callback?.Invoke(null);
            return;
        }
        _ = GetUri(_cloud.Value!, path, callback);
    }

    public void GetMetadataAsync(string path, Action<FileMetadata?>? callback)
    {
        if (!HasConnection())
        {
            callback?.Invoke(null);
            return;
        }
        _ = GetMetadata(_cloud.Value!, path, callback);
    }

    public IEnumerator DownloadFile(Uri uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds) =>
        DownloadFile(uri.AbsoluteUri, callback, onProgressChanged, timeOutSeconds);

    /// <summary>One GET with a time limit; until it is done, its download progress (0 to 1) is reported every frame.</summary>
    public IEnumerator DownloadFile(string uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds)
    {
        // This is an iterator, so nothing here runs at the call: the null check and the request
        // both wait until the routine is first stepped.
        ArgumentNullException.ThrowIfNull(callback);
        var progress = new LatestProgress();
        var request = WebRequests.GetAsync(uri, TimeSpan.FromSeconds(timeOutSeconds), downloadProgress: progress);
        // Progress is reported before each yield and not after the loop, so the last value seen
        // may be below 1, and a request already finished at the first check reports none.
        // Completion shows in `callback`, not in the progress.
        while (!request.IsCompleted)
        {
            onProgressChanged?.Invoke(progress.Fraction);
            yield return null;
        }
        var response = Wait.ResultOf(request);
        if (response.IsSuccess)
        {
            _debugLogUtil.Log("DownloadFile was success: " + response.Error);
            callback(response.Body);
        }
        else
        {
            _debugLogUtil.Log("DownloadFile was failed: " + response.Error);
            callback(null);
        }
    }

    /// <summary>The last progress that the reading worker reported, for the routine to read each frame.</summary>
    private sealed class LatestProgress : IProgress<WebProgress>
    {
        /// <summary>
        /// Written and read on different threads, hence the volatile access in place of a lock.
        /// Each report overwrites the last, so values that arrive between two frames are skipped.
        /// </summary>
        private float _fraction;

        public float Fraction => Volatile.Read(ref _fraction);

        public void Report(WebProgress value) => Volatile.Write(ref _fraction, Math.Clamp(value.Fraction, 0f, 1f));
    }

    public void RemoveValueAsync(string path, Action<bool>? callback = null)
    {
        if (!HasConnection())
        {
            callback?.Invoke(false);
            return;
        }
        var storage = _cloud.Value!;
        _ = Run("RemoveValueAsync", () => storage.DeleteAsync(path), callback);
    }

    /// <summary>
    /// Serves requests whose result carries a value: the value is dropped and only success or
    /// failure reaches the callback.
    /// </summary>
    private async Task Run<T>(string operation, Func<Task<CloudResult<T>>> request, Action<bool>? callback)
    {
        var result = await CloudCall.Run(request);
        callback?.Invoke(Report(operation, result.WithoutValue()));
    }

    private async Task Run(string operation, Func<Task<CloudResult>> request, Action<bool>? callback)
    {
        var result = await CloudCall.Run(request);
        callback?.Invoke(Report(operation, result));
    }

    private async Task GetBytes(CloudStorage storage, string path, Action<bool, byte[]?>? callback, IProgress<TransferProgress>? progress)
    {
        var result = await CloudCall.Run(() => storage.GetBytesAsync(path, MaxDownloadBytes, progress));
        var ok = Report("GetValueAsync", result.WithoutValue());
        // The value is read only from a successful result, so a false always comes with null
        // bytes.
        callback?.Invoke(ok, ok ? result.Value : null);
    }

    private async Task GetUri(CloudStorage storage, string path, Action<Uri?>? callback)
    {
        var result = await CloudCall.Run(() => storage.GetDownloadUrlAsync(path));
        if (result.IsOk)
        {
            // The address carries its signature: the line names the path alone.
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} was success -> path: {1}", "GetUriAsync", path));
            callback?.Invoke(result.Value);
            return;
        }
        ReportAtPath("GetUriAsync", path, result.WithoutValue());
        callback?.Invoke(null);
    }

    private async Task GetMetadata(CloudStorage storage, string path, Action<FileMetadata?>? callback)
    {
        var result = await CloudCall.Run(() => storage.GetMetadataAsync(path));
        if (result.IsOk)
        {
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} was success -> path: {1}\nResult:{2}", "GetMetadataAsync", path, result.Value));
            callback?.Invoke(result.Value);
            return;
        }
        ReportAtPath("GetMetadataAsync", path, result.WithoutValue());
        callback?.Invoke(null);
    }

    /// <summary>
    /// Returns the bool that the callback receives. Cancellation differs from an error only in the
    /// log text; both give false.
    /// </summary>
    private bool Report(string operation, CloudResult result)
    {
        if (result.IsOk)
        {
            _debugLogUtil.Log(operation + " was success");
            return true;
        }
        if (result.Status == CloudStatus.Cancelled)
            _debugLogUtil.LogWarning(operation + " was canceled.");
        else
            _debugLogUtil.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} encountered an error: {1}", operation, result.Message));
        return false;
    }

    /// <summary>
    /// Called only for a failed result, so it has no success branch, and it returns nothing because
    /// its callers answer null themselves.
    /// </summary>
    private void ReportAtPath(string operation, string path, CloudResult result)
    {
        if (result.Status == CloudStatus.Cancelled)
            _debugLogUtil.LogWarning(operation + " was canceled.");
        else
            _debugLogUtil.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} encountered an error at path: {1} -> {2}", operation, path, result.Message));
    }
}
