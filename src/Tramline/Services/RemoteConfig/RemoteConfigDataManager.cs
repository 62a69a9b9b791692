using Tramline.Common.Observables;
using Tramline.Common.Persistence;

namespace Tramline.Services.RemoteConfig;

/// <summary>
/// Keeps the remote values under "RemoteConfigDataManager_RemoteConfigData", so the app starts with the last values
/// it saw even when the service can't be reached; the stored entries are merged with the defaults at construction.
/// </summary>
public sealed class RemoteConfigDataManager
    : MainDataManager<RemoteConfigData, RemoteConfigDataSaveFormat, IRemoteConfigData>, IRemoteConfigDataManager
{
    private readonly SafeAction _onProcessData = new();

    public RemoteConfigDataManager(RemoteConfigDataItems remoteConfigDataItems)
        : base("RemoteConfigData")
    {
        ArgumentNullException.ThrowIfNull(remoteConfigDataItems);
        LocalData!.Init(remoteConfigDataItems.GetRemoteConfigDataItems(), remoteConfigDataItems.KeepsStoredValue);
    }

    public ISafeAction OnProcessData => _onProcessData;

    public void UpdateData(Func<string, bool> hasKey, Func<DataType, string, string> getValue) => LocalData!.UpdateData(hasKey, getValue);

    public void CheckUpdate()
    {
        LocalData!.CheckUpdate();
        SaveData();
        _onProcessData.Invoke();
    }

    public void AddUpdateIgnoreItem(Enum key)
    {
        LocalData!.AddUpdateIgnoreKey(key);
        SaveData();
    }
}
