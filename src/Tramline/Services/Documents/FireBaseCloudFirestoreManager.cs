/*
 * Reads, writes, updates and deletes documents that are addressed by path segments. A request
 * method resolves the path while its caller waits, then starts a private async method that sends
 * the request through CloudCall.Run and hands the outcome to the callback. Sets, reads and deletes
 * ask HasConnection first and, when it says no, call back with a failure before they return. The
 * field updates skip that first test, so they throw when the database is not ready. CloudPart
 * supplies the database once the backend core has started.
 */
using System.Globalization;

using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Logging;
using Tramline.Common.Persistence;
using Tramline.Services.Backend;

namespace Tramline.Services.Documents;

/// <summary>
/// The document layer over the back end's document database. No operation raises an error for a failed request:
/// results come through the callbacks, on the main thread, exactly once. Path errors are the caller's and are raised.
/// </summary>
public sealed class FireBaseCloudFirestoreManager : IFireBaseCloudFirestoreManager, IDisposable
{
    /// <summary>
    /// Words for the log lines only. SetName also labels the merge that creates a document in
    /// RunUpdateOrCreate.
    /// </summary>
    private const string SetName = "SetValueAsync";
    private const string GetName = "GetValueAsync";
    private const string GetAllName = "GetAllCollectionDataAsync";
    private const string DeleteName = "DeleteDataAsync";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(FireBaseCloudFirestoreManager));
    private readonly CloudPart<CloudDocuments> _cloud;

    public FireBaseCloudFirestoreManager(IFireBaseManager fireBaseManager)
    {
        // CloudPart registers with the core here and takes the database when the core has started.
        // If the platform has no client at that moment, Value stays null and IsInitialize stays
        // false.
        _cloud = new CloudPart<CloudDocuments>(fireBaseManager, static c => c.Documents, _debugLogUtil);
    }

    public bool IsInitialize => _cloud.IsReady;

    /// <summary>Runs the action once the layer is ready, or at once when it is.</summary>
    public void CallOnInit(Action? onInit) => _cloud.CallOnInit(onInit);

    /// <summary>The back end is believed reachable and the database is there.</summary>
    public bool HasConnection() => _cloud.HasConnection();

    /// <summary>
    /// The client belongs to the cloud platform, which disposes of it, so there is nothing to
    /// release here.
    /// </summary>
    public void Dispose()
    {
    }

    #region References

    /// <summary>
    /// An even number of names gives that document; an odd number gives a new document in that
    /// collection. So ["UsersData", "abc"] points at abc, while ["UsersData"] gets a fresh id,
    /// which SetValueAsync then returns.
    /// </summary>
    public CloudDocumentReference GetDocumentReference(string[] names)
    {
        var (documents, path, isDocument) = GetReference(names);
        if (isDocument)
            return new CloudDocumentReference(documents, path);
        return new CloudCollectionReference(documents, path).Document();
    }

    /// <summary>
    /// Null means that the path ends at a document; GetAllCollectionDataAsync turns that into an
    /// ArgumentException.
    /// </summary>
    public CloudCollectionReference? GetCollectionReference(string[] names)
    {
        var (documents, path, isDocument) = GetReference(names);
        return isDocument ? null : new CloudCollectionReference(documents, path);
    }

    /// <summary>The text of a path in log lines and errors: "GetReference -> /UsersData/abc".</summary>
    public static string PathText(string[] names) => "GetReference -> " + string.Concat((names ?? []).Select(static n => "/" + n));

    private (CloudDocuments Documents, string Path, bool IsDocument) GetReference(string[] names)
    {
        var text = PathText(names);
        // Logged before the checks, so that a refused path shows in the log too. PathText accepts
        // null names for this reason.
        _debugLogUtil.Log(text);
        // A database that is not ready raises the same exception as an empty path. The throw
        // stands outside the try, so it is not wrapped a second time.
        if (_cloud.Value is null || names is null || names.Length == 0)
            throw new ArgumentOutOfRangeException(nameof(names), "Reference path is not correct: " + text + "\nThe path names nothing the database holds.");
        try
        {
            var path = CloudPath.Of(names);
            // Collections and documents alternate along a path, starting with a collection: two
            // names end at a document, three at a collection inside that document.
            return (_cloud.Value, path, names.Length % 2 == 0);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException("Reference path is not correct: " + text + "\n" + e.Message, nameof(names), e);
        }
    }

    #endregion

    #region Writes, reads and deletes

    /// <summary>
    /// The object is converted before the connection test, so an error from the conversion reaches
    /// the caller even when there is no connection. An argument typed as a Dictionary with object
    /// values binds to the overloads below instead.
    /// </summary>
    public string SetValueAsync(string[] names, object data, Action<bool>? callback) =>
        SetValueAsync(names, data.ToDictionaryCommon(), callback);

    public string SetValueAsync(string[] names, object data, Action<bool, string>? callback) =>
        SetValueAsync(names, data.ToDictionaryCommon(), callback);

    public string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool>? callback) =>
        SetValueAsync(names, data, callback is null ? null : (success, _) => callback(success));

    public string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool, string>? callback)
    {
        // Without a connection the callback runs before this method returns, with an empty id, and
        // the path is not checked. A wrong path therefore raises its error only while there is a
        // connection.
        if (!HasConnection())
        {
            callback?.Invoke(false, "");
            return LastOf(names);
        }
        if (names is null || names.Length == 0)
            throw new ArgumentException("Names array must not be empty", nameof(names));
        var reference = GetDocumentReference(names);
        // Not awaited: the id is returned while the write may still be out, so only the callback
        // tells whether it was stored.
        _ = Set(reference, data, callback);
        return reference.Id;
    }

    /// <summary>
    /// Fields is null both for a failed read and for a missing document, so this callback can't
    /// tell them apart; ReadDocumentAsync can.
    /// </summary>
    public string GetValueAsync(string[] names, Action<Dictionary<string, object?>?>? callback) =>
        ReadDocumentAsync(names, result => callback?.Invoke(result.Fields));

    public string ReadDocumentAsync(string[] names, Action<DocumentReadResult> callback)
    {
        // Checked before the connection, so a missing callback is an error in either state.
        // GetValueAsync passes a lambda of its own, which is why its callback may be null.
        ArgumentNullException.ThrowIfNull(callback);
        if (!HasConnection())
        {
            callback(DocumentReadResult.Failed);
            return LastOf(names);
        }
        var reference = GetDocumentReference(names);
        _ = Read(reference, callback);
        return reference.Id;
    }

    /// <summary>
    /// The callback gets null for a failure and an empty map for a collection without documents.
    /// </summary>
    public void GetAllCollectionDataAsync(string[] names, Action<Dictionary<string, Dictionary<string, object?>>?>? callback)
    {
        if (!HasConnection())
        {
            callback?.Invoke(null);
            return;
        }
        var collection = GetCollectionReference(names)
            ?? throw new ArgumentException("Reference path is not correct: " + PathText(names) + "\nThe path ends at a document, not a collection.", nameof(names));
        _ = ReadAll(collection, callback);
    }

    public string DeleteDataAsync(string[] names, Action<bool>? callback = null)
    {
        if (!HasConnection())
        {
            callback?.Invoke(false);
            return LastOf(names);
        }
        var reference = GetDocumentReference(names);
        _ = Delete(reference, callback);
        return reference.Id;
    }

    private async Task Set(CloudDocumentReference reference, Dictionary<string, object?> data, Action<bool, string>? callback)
    {
        // GetReference has already thrown if the database was not there, so the value can't be
        // null here. The same holds in the other private request methods that use the
        // null-forgiving mark.
        var documents = _cloud.Value!;
        // The lambda runs on a worker thread, perhaps after SetValueAsync has returned, and reads
        // the dictionary it was given. A caller that passed its own dictionary must leave it
        // unchanged until the callback.
        var result = await CloudCall.Run(() => documents.SetAsync(reference.Path, data));
        callback?.Invoke(Report(SetName, result), reference.Id);
    }

    private async Task Read(CloudDocumentReference reference, Action<DocumentReadResult> callback)
    {
        var documents = _cloud.Value!;
        var result = await CloudCall.Run(() => documents.GetAsync(reference.Path));
        if (!result.IsOk)
        {
            Report(GetName, result.WithoutValue());
            callback(DocumentReadResult.Failed);
            return;
        }
        var snapshot = result.Value!;
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} was success\n{1}", GetName, TextOf(snapshot)));
        // A missing document is still an answered request: Missing has Succeeded true and no
        // fields, while Failed has Succeeded false.
        callback(snapshot.Exists ? new DocumentReadResult(true, ToMap(snapshot.Fields)) : DocumentReadResult.Missing);
    }

    private async Task ReadAll(CloudCollectionReference collection, Action<Dictionary<string, Dictionary<string, object?>>?>? callback)
    {
        var documents = _cloud.Value!;
        var result = await CloudCall.Run(() => documents.GetCollectionAsync(collection.Path));
        if (!result.IsOk)
        {
            Report(GetAllName, result.WithoutValue());
            callback?.Invoke(null);
            return;
        }
        var snapshot = result.Value!;
        _debugLogUtil.Log(string.Format(
            CultureInfo.InvariantCulture,
            "{0} was success\n{1}",
            GetAllName,
            snapshot.Path + " (" + snapshot.Documents.Count.ToString(CultureInfo.InvariantCulture) + " documents)"));
        // Keyed by document id with exact comparison, so "abc" and "ABC" remain two entries.
        var map = new Dictionary<string, Dictionary<string, object?>>(StringComparer.Ordinal);
        foreach (var document in snapshot.Documents)
            map[document.Id] = ToMap(document.Fields);
        callback?.Invoke(map);
    }

    private async Task Delete(CloudDocumentReference reference, Action<bool>? callback)
    {
        var documents = _cloud.Value!;
        var result = await CloudCall.Run(() => documents.DeleteAsync(reference.Path));
        callback?.Invoke(Report(DeleteName, result));
    }

    #endregion

    #region Field updates

    /// <summary>
    /// A null value is sent as null and does not ask for the field to be removed.
    /// </summary>
    public void UpdateData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null) =>
        Update(names, new Dictionary<string, object?> { [fieldName] = updatedValue }, callback);

    public void UpdateMultipleFields(string[] names, Dictionary<string, object?> updateValue, Action<bool>? callback = null) =>
        Update(names, updateValue, callback);

    public void UpdatePartsData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null) =>
        Update(names, new Dictionary<string, object?> { [fieldName] = FieldValue.ArrayUnion(updatedValue) }, callback);

    /// <summary>
    /// A null value that reaches this overload counts as a value, so a missing document is created
    /// with it. A bare null literal binds to the Dictionary overload below and removes the field
    /// instead.
    /// </summary>
    public void UpdateData(string collection, string document, string fieldName, object? updatedValue, Action<bool>? callback = null) =>
        UpdateOrCreate(collection, document, fieldName, updatedValue, isRemoval: false, callback);

    /// <summary>
    /// A null map becomes the Delete marker. isRemoval travels with it, so that a missing document
    /// is not created just to have a field removed.
    /// </summary>
    public void UpdateData(string collection, string document, string fieldName, Dictionary<string, object?>? updatedValue, Action<bool>? callback = null) =>
        UpdateOrCreate(collection, document, fieldName, updatedValue ?? (object)FieldValue.Delete, isRemoval: updatedValue is null, callback);

    /// <summary>Hands the update to the database whatever the device reports; the document must exist.</summary>
    private void Update(string[] names, Dictionary<string, object?> fields, Action<bool>? callback)
    {
        // With no connection test, an unreachable server shows up as a failed result, and the
        // callback gets false after the request rather than before the return.
        var reference = GetDocumentReference(names);
        _ = RunUpdate(reference.Path, fields, callback);
    }

    private async Task RunUpdate(string path, Dictionary<string, object?> fields, Action<bool>? callback)
    {
        var documents = _cloud.Value!;
        var result = await CloudCall.Run(() => documents.UpdateAsync(path, fields));
        callback?.Invoke(ReportUpdate(result));
    }

    private void UpdateOrCreate(string collection, string document, string fieldName, object? value, bool isRemoval, Action<bool>? callback)
    {
        // Readiness and path are checked here, not in the async method, because its task is
        // discarded and an exception inside it would not reach the caller.
        var documents = _cloud.Value ?? throw new InvalidOperationException("Reference path is not correct: the document database is not ready.");
        var path = CloudPath.Of(collection, document);
        _ = RunUpdateOrCreate(documents, path, fieldName, value, isRemoval, callback);
    }

    /// <summary>
    /// Reads first: an existing document gets the field updated; a missing one is created with the field by one
    /// atomic merge, so that two first writes can't erase each other. Removing a field from a missing document
    /// succeeds and stores nothing.
    /// </summary>
    private async Task RunUpdateOrCreate(CloudDocuments documents, string path, string fieldName, object? value, bool isRemoval, Action<bool>? callback)
    {
        // One map serves both the update and the merge, so either way the same single field is
        // sent.
        var fields = new Dictionary<string, object?> { [fieldName] = value };
        var read = await CloudCall.Run(() => documents.GetAsync(path));
        if (!read.IsOk)
        {
            _debugLogUtil.LogError("Failed to get document snapshot: " + read.Message);
            callback?.Invoke(false);
            return;
        }
        // Two ways lead past this block: the read found no document, or the update answered
        // NotFound. Any other update outcome, good or bad, is final and is reported inside.
        if (read.Value!.Exists)
        {
            var update = await CloudCall.Run(() => documents.UpdateAsync(path, fields));
            // Deleted between the read and the update: it is created below instead.
            if (update.Status != CloudStatus.NotFound)
            {
                callback?.Invoke(ReportUpdate(update));
                return;
            }
        }
        _debugLogUtil.Log("Document does not exist!");
        if (isRemoval)
        {
            callback?.Invoke(true);
            return;
        }
        // Creating is the only step here that asks for a connection; the read and the update above
        // went out without the test.
        if (!HasConnection())
        {
            callback?.Invoke(false);
            return;
        }
        var merge = await CloudCall.Run(() => documents.MergeAsync(path, fields));
        callback?.Invoke(Report(SetName, merge));
    }

    private bool ReportUpdate(CloudResult result)
    {
        if (result.IsOk)
        {
            _debugLogUtil.Log("Document updated successfully!");
            return true;
        }
        // A cancelled update is logged with no message after the colon, and it still counts as a
        // failure for the callback.
        _debugLogUtil.LogError("Failed to update document: " + (result.Status == CloudStatus.Cancelled ? "" : result.Message));
        return false;
    }

    #endregion

    /// <summary>The outcome lines of a request: success, cancellation or failure.</summary>
    private bool Report(string operation, CloudResult result)
    {
        // Returns the value that the callback receives: true for an OK result only. A timeout is
        // logged as an error with its message, and a cancellation has its own line.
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
    /// Stands in for the id when no request is made: ["UsersData", "abc"] gives "abc", and null or
    /// empty names give "". A collection path gives the collection's name, since no fresh id was
    /// made.
    /// </summary>
    private static string LastOf(string[]? names) => names is { Length: > 0 } ? names[^1] : "";

    // Field names only: documents hold addresses and numbers that have no place in a log.
    private static string TextOf(DocumentSnapshot snapshot) =>
        snapshot.Path + (snapshot.Exists ? " (fields: " + string.Join(", ", snapshot.Fields.Keys) + ")" : " (missing)");

    /// <summary>
    /// Copies the entries, so a caller may add or replace fields without changing the snapshot.
    /// Nested maps and lists are still shared with it.
    /// </summary>
    private static Dictionary<string, object?> ToMap(IReadOnlyDictionary<string, object?> fields) => new(fields, StringComparer.Ordinal);
}
