using Tramline.Common.Logging;
using Tramline.Services.RemoteConfig;

namespace Tramline.Services.Backend;

/// <summary>The app-check service: built once by the start-up and held; it makes no requests of its own.</summary>
public sealed class FirebaseAppCheckManager
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(FirebaseAppCheckManager));

    // The core and the remote data are taken as the platform hands them out; this service keeps neither.
    public FirebaseAppCheckManager(IFireBaseManager fireBaseManager, IRemoteConfigData remoteConfigData)
    {
        ArgumentNullException.ThrowIfNull(fireBaseManager);
        ArgumentNullException.ThrowIfNull(remoteConfigData);
    }
}
