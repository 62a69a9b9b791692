/*
 * Reports no connection and answers requests with false or null before the call returns, so a
 * manager under test takes its failure path without waiting for frames. Downloads differ: they are
 * coroutines and answer only when stepped.
 */
using System.Collections;

using Tramline.Cloud.Storage;
using Tramline.Services.Storage;

namespace Tramline.Tests.App.Support;

/// <summary>File storage for tests that store no files: every request fails at once.</summary>
internal sealed class NoStorage : IFireBaseStorageManager
{
    /// <summary>
    /// Initialization does succeed, so code that waits for it goes on to make its requests.
    /// </summary>
    public void CallOnInit(Action? onInit) => onInit?.Invoke();

    public bool HasConnection() => false;

    public void SetValueAsync(string path, byte[] data, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null, IReadOnlyDictionary<string, string>? metadataChange = null) => callback?.Invoke(false);

    public void SetValueAsync(string path, string filePath, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null) => callback?.Invoke(false);

    public void GetValueAsync(string path, Action<bool, byte[]?>? callback, IProgress<TransferProgress>? progress = null) => callback?.Invoke(false, null);

    public void GetValueAsync(string path, Action<byte[]?, Uri?> callback, Action<float>? onProgressChanged, int timeOutSeconds) => callback(null, null);

    public void GetUriAsync(string path, Action<Uri?>? callback) => callback?.Invoke(null);

    public void GetMetadataAsync(string path, Action<FileMetadata?>? callback) => callback?.Invoke(null);

    /// <summary>
    /// An iterator body does not run until the first MoveNext, so a caller that never steps the
    /// enumerator gets no answer.
    /// </summary>
    public IEnumerator DownloadFile(Uri uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds)
    {
        callback(null);
        yield break;
    }

    /// <summary>
    /// No iterator itself, so the text is parsed during the call and a malformed address throws
    /// there instead of reaching the callback.
    /// </summary>
    public IEnumerator DownloadFile(string uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds) =>
        DownloadFile(new Uri(uri), callback, onProgressChanged, timeOutSeconds);

    public void RemoveValueAsync(string path, Action<bool>? callback = null) => callback?.Invoke(false);
}
