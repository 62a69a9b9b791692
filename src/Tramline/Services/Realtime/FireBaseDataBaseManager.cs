/*
 * Wraps the realtime database in callback-style reads and writes whose failures reach the caller
 * as false or null, with the reason only in the log. The public operations just choose a request,
 * a query and log texts, then go through Write or Read. Those two check the connection first and
 * start RunWrite or RunRead without awaiting it, so the caller gets control back before the answer
 * is known. GetDatabaseReference is the exception: it throws while the root is not ready.
 */
using System.Globalization;

using Tramline.Cloud;
using Tramline.Cloud.Realtime;
using Tramline.Common.Logging;
using Tramline.Contracts;
using Tramline.Services.Backend;

namespace Tramline.Services.Realtime;

/// <summary>The realtime-database wrapper; nothing in the app calls it yet, so it only takes the root when the backend is ready.</summary>
public sealed class FireBaseDataBaseManager : IFireBaseDataBaseManager
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(FireBaseDataBaseManager));
    private readonly CloudPart<CloudRealtime> _cloud;

    public FireBaseDataBaseManager(IFireBaseManager fireBaseManager)
    {
        // The selector picks the realtime part out of the cloud client; readiness, the connection
        // check and the init queue are all delegated to this one object.
        _cloud = new CloudPart<CloudRealtime>(fireBaseManager, static c => c.Realtime, _debugLogUtil);
    }

    public bool IsInitialize => _cloud.IsReady;

    /// <summary>The database root, or none before the backend is ready.</summary>
    public CloudRealtime? Reference => _cloud.Value;

    public void CallOnInit(Action? onInit) => _cloud.CallOnInit(onInit);

    public bool HasConnection() => _cloud.HasConnection();

    /// <summary>
    /// Unlike the reads and writes, which answer a missing connection through their callback, this
    /// throws InvalidOperationException, so call it only once IsInitialize is true.
    /// </summary>
    public RealtimeReference GetDatabaseReference(string path) =>
        new(_cloud.Value ?? throw new InvalidOperationException("The realtime database is not ready."), path);

    public void SetValueAsync(string path, string data, Action<bool>? callback = null) =>
        Write("SetValueAsync", "SetValueAsync to " + path, path, db => db.SetAsync(path, data), "SetValueAsync was success", callback);

    public void SetRawJsonValueAsync(string path, string value, Action<bool>? callback = null) =>
        Write("SetRawJsonValueAsync", "SetRawJsonValueAsync to " + path, path, db => db.SetRawJsonAsync(path, value), "SetRawJsonValueAsync was success-> path: " + path + "\n" + value, callback);

    public void GetValueAsync(string path, Action<RealtimeSnapshot?>? callback) =>
        Read("GetValueAsync", "GetValueAsync from " + path, path, null, callback, detailed: true);

    /// <summary>
    /// Ordering by key comes before the cut: with keys a, b, c and a limit of 2, the query asks for
    /// b and c. The log lines carry the name GetValueAsync, the same as the unlimited read.
    /// </summary>
    public void GetValueAsyncByLimit(string path, int limit, Action<RealtimeSnapshot?>? callback) =>
        Read("GetValueAsync", "GetValueAsync from " + path, path, RealtimeQuery.OrderByKey().Last(limit), callback, detailed: true);

    public void GetValueAsyncOrderByChild(string path, string orderKey, Action<RealtimeSnapshot?>? callback) =>
        Read("GetValueAsyncOrderByChild", "GetValueAsyncOrderByChild from " + path, path, RealtimeQuery.OrderByChild(orderKey), callback, detailed: false);

    public void RemoveValueAsync(string path, Action<bool>? callback = null) =>
        Write("RemoveValueAsync", "RemoveValueAsync from " + path, path, db => db.RemoveAsync(path), "RemoveValueAsync was success", callback);

    /// <summary>
    /// The operation name is used for warnings and also selects their form in RunWrite, so renaming
    /// it at a call site can change that choice.
    /// </summary>
    private void Write(string operation, string requestLine, string path, Func<CloudRealtime, Task<CloudResult>> request, string successLine, Action<bool>? callback)
    {
        if (!HasConnection())
        {
            // Without a connection the callback runs synchronously, before the public method
            // returns, and no request is logged or sent.
            callback?.Invoke(false);
            return;
        }
        _debugLogUtil.Log(requestLine);
        // The task is discarded, so nobody observes an exception that escapes RunWrite; the
        // outcome travels through the callback alone.
        _ = RunWrite(_cloud.Value!, operation, request, successLine, callback);
    }

    private async Task RunWrite(CloudRealtime database, string operation, Func<CloudRealtime, Task<CloudResult>> request, string successLine, Action<bool>? callback)
    {
        CloudResult result;
        try
        {
            // The request is invoked inside the lambda and the try, so an ArgumentException thrown
            // while it is being built is caught as well as one that comes from awaiting it.
            result = await CloudCall.Run(() => request(database));
        }
        catch (ArgumentException e)
        {
            // Turning the exception into an ordinary failed result lets it share the warning and
            // the callback(false) below with failures that the server reports.
            result = Refused(e);
        }
        if (result.IsOk)
            _debugLogUtil.Log(successLine);
        else
            Warn(operation, result, operation is "SetValueAsync" or "SetRawJsonValueAsync");
        callback?.Invoke(result.IsOk);
    }

    /// <summary>
    /// A null query reads the path without ordering or limit. The detailed flag affects only the
    /// success log, never what the callback receives.
    /// </summary>
    private void Read(string operation, string requestLine, string path, RealtimeQuery? query, Action<RealtimeSnapshot?>? callback, bool detailed)
    {
        if (!HasConnection())
        {
            callback?.Invoke(null);
            return;
        }
        _debugLogUtil.Log(requestLine);
        _ = RunRead(_cloud.Value!, operation, path, query, callback, detailed);
    }

    private async Task RunRead(CloudRealtime database, string operation, string path, RealtimeQuery? query, Action<RealtimeSnapshot?>? callback, bool detailed)
    {
        CloudResult<RealtimeSnapshot> result;
        try
        {
            result = await CloudCall.Run(() => database.GetAsync(path, query));
        }
        catch (ArgumentException e)
        {
            var refused = Refused(e);
            // The refusal carries no snapshot, so it is rebuilt as a typed result with a null
            // value, keeping the status, code and message for the warning.
            result = new CloudResult<RealtimeSnapshot>(refused.Status, null, refused.Code, refused.Message);
        }
        if (!result.IsOk)
        {
            Warn(operation, result.WithoutValue(), plainError: false);
            // Callers see null for a failed read as well as for a missing connection; only the log
            // tells the two apart.
            callback?.Invoke(null);
            return;
        }
        // The detailed form writes the whole snapshot into the log, which grows with the data
        // read; the short form names just the operation.
        _debugLogUtil.Log(detailed
            ? string.Format(CultureInfo.InvariantCulture, "{0} was success -> path: {1}\n{2}", operation, path, result.Value)
            : operation + " was success");
        callback?.Invoke(result.Value);
    }

    /// <summary>
    /// A path that the database can't hold (an empty name, "..") is refused before any request is sent; without this
    /// the request's task failed and its callback never ran.
    /// </summary>
    private static CloudResult Refused(ArgumentException e) => new(CloudStatus.Invalid, ErrorCodes.InvalidRequest, e.Message);

    private void Warn(string operation, CloudResult result, bool plainError)
    {
        // Cancellation is tested first because it gets its own wording and leaves out the result's
        // message.
        if (result.Status == CloudStatus.Cancelled)
            _debugLogUtil.LogWarning(operation + " was canceled.");
        else if (plainError)
            _debugLogUtil.LogWarning(operation + " encountered an error: " + result.Message);
        else
            _debugLogUtil.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} encountered an error: {1}", operation, result.Message));
    }
}
