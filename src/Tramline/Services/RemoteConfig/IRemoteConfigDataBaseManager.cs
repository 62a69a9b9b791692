using Tramline.Common.Observables;

namespace Tramline.Services.RemoteConfig;

/// <summary>The stored table and the event raised after each apply-and-save.</summary>
public interface IRemoteConfigDataBaseManager
{
    IRemoteConfigData Data { get; }

    ISafeAction OnProcessData { get; }
}
