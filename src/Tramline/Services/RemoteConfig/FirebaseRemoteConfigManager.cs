/*
 * Fetches remote values from the back end and hands them to the base class's UpdateData. The
 * constructor only queues work on the backend core; when that runs and a client exists, the
 * service is created and the manager marked ready. FetchDataAsync then goes through three steps:
 * fetch, judge the outcome by the service's own status, and activate. Only a status of Success
 * reaches the activation and the update; otherwise the method returns early and UpdateData is not
 * called.
 */
using System.Globalization;

using Tramline.Services.Backend;

namespace Tramline.Services.RemoteConfig;

/// <summary>
/// Connects the remote-configuration framework to the back end's remote-configuration service. It becomes
/// initialised when the backend core runs its queue; until then every fetch is refused by the throttle.
/// </summary>
public class FirebaseRemoteConfigManager : RemoteConfigBaseManager
{
    private RemoteConfigService? _defaultInstance;

    public FirebaseRemoteConfigManager(IFireBaseManager fireBaseManager, IRemoteConfigDataManager dataManager)
        : base(dataManager)
    {
        ArgumentNullException.ThrowIfNull(fireBaseManager);
        fireBaseManager.CallOnInit(() =>
        {
            // With no client the manager stays uninitialised, and this callback does not queue
            // itself again.
            if (CloudPlatform.Current.Client is not { } client)
                return;
            // The service is assigned before the flag is set, so code that sees IsInitialize set
            // here also finds an instance.
            _defaultInstance = new RemoteConfigService(client);
            IsInitialize = true;
        });
    }

    public override async Task<bool> Initialize()
    {
        // Does not make the manager ready, which is the constructor callback's job; it returns
        // false until that has happened.
        if (!IsInitialize || _defaultInstance is null)
            return false;
        await _defaultInstance.SetDefaultsAsync(new Dictionary<string, string>());
        return true;
    }

    protected override async Task FetchDataAsync()
    {
        DebugLogUtil.Log("FetchDataAsync");
        // Relies on the constructor's callback having run; a call before that would find null
        // here.
        var service = _defaultInstance!;
        // The task is kept in a variable because its final state is inspected after the await has
        // thrown or returned.
        var fetch = service.FetchAsync(TimeSpan.Zero);
        try
        {
            await fetch;
        }
        catch (Exception e) when (e is RemoteConfigFetchException or OperationCanceledException)
        {
            // Told apart below from the task itself, as the service reports it.
        }

        // These branches only log. Whether the method goes on is decided by the service's status
        // below.
        if (fetch.IsCanceled)
            DebugLogUtil.Log("Fetch canceled.");
        else if (fetch.IsFaulted)
            DebugLogUtil.Log("Fetch encountered an error.");
        else
            DebugLogUtil.Log("Fetch completed successfully!");

        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                break;
            case LastFetchStatus.Pending:
                DebugLogUtil.Log("Latest Fetch call still pending.");
                // Leaves without an update, so values applied by an earlier fetch are not touched
                // here.
                return;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Invalid:
                        DebugLogUtil.LogError("FetchFailureReason.Invalid");
                        break;
                    case FetchFailureReason.Throttled:
                        DebugLogUtil.Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        DebugLogUtil.Log("Fetch failed for unknown reason");
                        break;
                    default:
                        DebugLogUtil.LogError("Unhandled FetchFailureReason");
                        break;
                }
                return;
            default:
                DebugLogUtil.LogError("Unhandled LastFetchStatus");
                return;
        }

        try
        {
            await service.FetchAndActivateAsync();
        }
        catch (Exception e) when (e is RemoteConfigFetchException or OperationCanceledException)
        {
            // Whatever its outcome, the values active now are read.
        }
        DebugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", service.Info.FetchTime));
        // The keys are copied into a set once, giving quick lookups that respect case: "Speed"
        // does not match "speed".
        var keys = service.Keys.ToHashSet(StringComparer.Ordinal);
        // The first function tells whether a key exists remotely, the second supplies its value;
        // the data type is ignored because the service is asked the same way for every type.
        UpdateData(keys.Contains, (_, key) => service.GetValue(key));
    }
}
