using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Services.Startup;

namespace Tramline.Services.RemoteConfig;

/// <summary>Fetches the remote values and applies them to the stored table.</summary>
public interface IRemoteConfigManager : ICommonManager
{
    Task<bool> Initialize();

    /// <summary>Fetches when allowed: initialised, no fetch running, and a minute since the last one unless forced.</summary>
    Task TryFetchDataAsync(bool isForce);

    /// <summary>Raised after a read from the service.</summary>
    ISafeAction OnDataUpdate { get; }

    /// <summary>Raised after an apply step.</summary>
    ISafeAction OnDataCheck { get; }

    IRemoteConfigData Data { get; }

    IRemoteConfigDataBaseManager DataManager { get; }

    void Setup();

    void AddUpdateIgnoreItem(Enum key);

    /// <summary>A command that applies what the last read put in the cache, saves it and raises <see cref="OnDataCheck"/>.</summary>
    ICommand CheckUpdate();
}
