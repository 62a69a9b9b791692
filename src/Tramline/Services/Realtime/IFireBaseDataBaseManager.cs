using Tramline.Cloud.Realtime;

namespace Tramline.Services.Realtime;

/// <summary>The realtime JSON database, in the shape of the document layer: paths below the root, callbacks on the main thread.</summary>
public interface IFireBaseDataBaseManager
{
    bool HasConnection();

    RealtimeReference GetDatabaseReference(string path);

    void SetValueAsync(string path, string data, Action<bool>? callback = null);

    void SetRawJsonValueAsync(string path, string value, Action<bool>? callback = null);

    void GetValueAsync(string path, Action<RealtimeSnapshot?>? callback);

    /// <summary>The children of the path ordered by key, only the last <paramref name="limit"/> of them.</summary>
    void GetValueAsyncByLimit(string path, int limit, Action<RealtimeSnapshot?>? callback);

    void GetValueAsyncOrderByChild(string path, string orderKey, Action<RealtimeSnapshot?>? callback);

    void RemoveValueAsync(string path, Action<bool>? callback = null);
}
