/*
 * Runs the platform's dependency check, tries one repair and a second check if the first finds
 * something missing, and then releases the set-up actions that wrappers such as CloudPart
 * registered. The check does real work: on ServerCloudPlatform it makes the client, so the queue
 * must not run before it has passed. Initialize returns true only for the call that brought the
 * platform up.
 */
using System.Globalization;

using Tramline.Engine;
using Tramline.Engine.Routines;
using Tramline.Services.Startup;

namespace Tramline.Services.Backend;

/// <summary>
/// Brings the cloud platform up once per process. The wrappers hand it their set-up through
/// <see cref="CommonManager.CallOnInit"/>; it runs them, in registration order, once the platform's dependencies
/// are available. A failed start stays failed for the process.
/// </summary>
public sealed class FireBaseManager : CommonManager, IFireBaseManager
{
    private const int RetrySeconds = 5;

    private readonly Func<ICloudPlatform> _platform;

    public FireBaseManager()
        : this(static () => CloudPlatform.Current)
    {
    }

    /// <summary>For tests: a platform of their own.</summary>
    internal FireBaseManager(Func<ICloudPlatform> platform) => _platform = platform;

    public override async Task<bool> Initialize()
    {
        if (IsInitialize || IsOnInitializeProcess)
            return false;
        // Not cleared in this method after a failure, which is how the guard above also turns
        // later calls away.
        IsOnInitializeProcess = true;
        DebugLogUtil.Log("Start -> CheckDependenciesAsync");
        var platform = _platform();

        var status = await Check(platform);
        if (status != DependencyStatus.Available)
        {
            // A failed repair is only logged, and the second check decides. With no server
            // address, ServerCloudPlatform answers UnavailableMissing both times and Initialize
            // returns false. A cancelled repair is not caught and ends Initialize.
            var repair = platform.FixDependenciesAsync();
            string failure;
            try
            {
                await repair;
                failure = "";
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                failure = e.Message;
            }
            DebugLogUtil.Log(string.Concat(
                "Start -> FixDependenciesAsync",
                string.Format(CultureInfo.InvariantCulture, "\nStatus: {0}", repair.Status),
                string.Format(CultureInfo.InvariantCulture, "\nException: {0}", failure)));
            status = await Check(platform);
        }

        if (status == DependencyStatus.Available)
        {
            IsInitialize = true;
            DebugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "IsInitialize: {0}", IsInitialize));
        }
        else
        {
            DebugLogUtil.LogWarning(string.Format(
                CultureInfo.InvariantCulture,
                "Could not resolve all of the cloud platform's dependencies: {0}\nTry again after {1} seconds.",
                status,
                RetrySeconds));
        }

        // Waited on both outcomes. After a success IsInitialize is already true here, though the
        // queued actions have not run yet.
        await Runtime.Current.Delay(TimeSpan.FromMilliseconds(100));
        if (!IsInitialize)
            return false;
        RunOnInitQueue();
        return true;
    }

    /// <summary>One dependency check; a check that fails outright fails the initialisation with its error.</summary>
    private async Task<DependencyStatus> Check(ICloudPlatform platform)
    {
        var check = platform.CheckDependenciesAsync();
        string failure = "";
        try
        {
            await check;
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        DebugLogUtil.Log(string.Concat(
            "Callback -> CheckDependenciesAsync",
            string.Format(CultureInfo.InvariantCulture, "\nStatus: {0}", check.IsCompletedSuccessfully ? Wait.ResultOf(check) : "Faulted"),
            string.Format(CultureInfo.InvariantCulture, "\nException: {0}", failure)));
        // Awaiting the finished task again returns its status, or rethrows the error that the
        // catch above kept only for the log.
        return await check;
    }
}
