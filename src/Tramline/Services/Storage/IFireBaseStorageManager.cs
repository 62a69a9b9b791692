using System.Collections;

using Tramline.Cloud.Storage;

namespace Tramline.Services.Storage;

/// <summary>
/// Cloud file storage: paths relative to the storage root. Every request returns at once and calls back once on the
/// main thread; without a connection it answers its failure value at once.
/// </summary>
public interface IFireBaseStorageManager
{
    void CallOnInit(Action? onInit);

    bool HasConnection();

    void SetValueAsync(string path, byte[] data, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null, IReadOnlyDictionary<string, string>? metadataChange = null);

    void SetValueAsync(string path, string filePath, Action<bool>? callback = null, IProgress<TransferProgress>? progress = null);

    void GetValueAsync(string path, Action<bool, byte[]?>? callback, IProgress<TransferProgress>? progress = null);

    /// <summary>Downloads over plain HTTP from the object's download address; calls back with the bytes and the address, or none.</summary>
    void GetValueAsync(string path, Action<byte[]?, Uri?> callback, Action<float>? onProgressChanged, int timeOutSeconds);

    void GetUriAsync(string path, Action<Uri?>? callback);

    void GetMetadataAsync(string path, Action<FileMetadata?>? callback);

    IEnumerator DownloadFile(Uri uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds);

    IEnumerator DownloadFile(string uri, Action<byte[]?> callback, Action<float>? onProgressChanged, int timeOutSeconds);

    void RemoveValueAsync(string path, Action<bool>? callback = null);
}
