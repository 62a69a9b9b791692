namespace Tramline.Services.RemoteConfig;

/// <summary>The place for the app's list of keys that fetches leave alone; the app ignores none.</summary>
public sealed class RemoteConfigCustomIgnoreKeysManager(IRemoteConfigManager remoteConfigManager) : IDisposable
{
    private readonly IRemoteConfigManager _remoteConfigManager = remoteConfigManager;

    public IRemoteConfigManager RemoteConfigManager => _remoteConfigManager;

    public void Dispose()
    {
    }
}
