using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Engine;
using Tramline.Services.Startup;

namespace Tramline.Services.RemoteConfig;

/// <summary>The fetch manager: the throttle and the read-and-apply steps; an adapter supplies the service.</summary>
public abstract class RemoteConfigBaseManager : CommonManager, IRemoteConfigManager, IDisposable
{
    private static readonly TimeSpan FetchInterval = TimeSpan.FromSeconds(60);

    private readonly SafeAction _onDataCheck = new();
    private readonly SafeAction _onDataUpdate = new();
    private readonly IRemoteConfigDataManager _dataManager;
    private DateTime _lastFetchDateTime = DateTime.MinValue;

    protected RemoteConfigBaseManager(IRemoteConfigDataManager dataManager)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        _dataManager = dataManager;
    }

    public bool IsFetchDataOnProcess { get; private set; }

    public ISafeAction OnDataUpdate => _onDataUpdate;

    public ISafeAction OnDataCheck => _onDataCheck;

    public IRemoteConfigData Data => _dataManager.Data;

    public IRemoteConfigDataBaseManager DataManager => _dataManager;

    public async Task TryFetchDataAsync(bool isForce)
    {
        DebugLogUtil.Log("TryFetchDataAsync");
        var now = Runtime.Current.Clock.GetLocalNow().DateTime;
        var passed = (now - _lastFetchDateTime).TotalSeconds;
        if (!IsInitialize || (passed < FetchInterval.TotalSeconds && !isForce) || IsFetchDataOnProcess)
        {
            var culture = CultureInfo.InvariantCulture;
            DebugLogUtil.Log(string.Concat(
                "IsValidForFetchData\n",
                string.Format(culture, "\n{0}: {1}", "IsInitialize", IsInitialize),
                string.Format(culture, "\n{0}: {1}", "isForce", isForce),
                string.Format(culture, "\nPassed seconds since last update: {0}", passed),
                string.Format(culture, "\n{0}: {1}", "IsFetchDataOnProcess", IsFetchDataOnProcess)));
            return;
        }
        _lastFetchDateTime = now;
        IsFetchDataOnProcess = true;
        // A fetch that fails with an error leaves the flag set, so that later fetches in the process are refused.
        await FetchDataAsync();
        IsFetchDataOnProcess = false;
    }

    public void Setup()
    {
    }

    public void AddUpdateIgnoreItem(Enum key) => _dataManager.AddUpdateIgnoreItem(key);

    public ICommand CheckUpdate() => new ActionCommand(() =>
    {
        _dataManager.CheckUpdate();
        _onDataCheck.Invoke();
    });

    public virtual void Dispose()
    {
    }

    /// <summary>The adapter's fetch; it finishes after the values were read into the cache, or after the failure was logged.</summary>
    protected abstract Task FetchDataAsync();

    /// <summary>Reads the service's values into the cache and raises <see cref="OnDataUpdate"/>.</summary>
    protected void UpdateData(Func<string, bool> hasKey, Func<DataType, string, string> getValue)
    {
        _dataManager.UpdateData(hasKey, getValue);
        _onDataUpdate.Invoke();
    }
}
