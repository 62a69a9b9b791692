using Tramline.Services.Startup;

namespace Tramline.Services.RemoteConfig;

/// <summary>The app's remote-configuration manager, over the backend core that the start-up holds.</summary>
public sealed class CustomRemoteConfigManager : FirebaseRemoteConfigManager
{
    /// <param name="commonGameSettingsData">Not used; the factory passes none.</param>
    public CustomRemoteConfigManager(CommonGameSettingsData? commonGameSettingsData, IRemoteConfigDataManager remoteConfigDataManager)
        : base(
            GameSceneReferenceHolder.FireBaseManager ?? throw new InvalidOperationException("The backend core is made before the remote configuration."),
            remoteConfigDataManager)
    {
        _ = commonGameSettingsData;
    }
}
