using Tramline.Services.RemoteConfig;

namespace Tramline.Services.Startup;

/// <summary>The app's initialization controller: the framework's remote keys and the app's own.</summary>
public sealed class InitializationCustomController(InitializationSceneParts parts) : InitializationController(parts)
{
    protected override RemoteConfigBaseManager GetRemoteConfigManager() =>
        new CustomRemoteConfigManager(null, new RemoteConfigDataManager(new RemoteConfigCustomDataItems()));
}
