namespace Tramline.Services.RemoteConfig;

/// <summary>The stored table with the steps that read the service into it and apply what was read.</summary>
public interface IRemoteConfigDataManager : IRemoteConfigDataBaseManager
{
    void UpdateData(Func<string, bool> hasKey, Func<DataType, string, string> getValue);

    /// <summary>Applies the cache, saves the record and raises <see cref="IRemoteConfigDataBaseManager.OnProcessData"/>.</summary>
    void CheckUpdate();

    void AddUpdateIgnoreItem(Enum key);
}
