/*
 * Applies remote values through an event instead of after an awaited fetch. FetchDataAsync makes
 * sure the manager is initialised, sets the user id and starts the request; ApplyRemoteSettings
 * runs when the service raises FetchCompleted and looks at where the settings came from. Only a
 * remote origin leads to UpdateData. Dispose ends the subscription made in the constructor.
 */
using System.Globalization;

using Tramline.Engine;

namespace Tramline.Services.RemoteConfig;

/// <summary>
/// A second adapter of the remote-configuration framework, over the game-services platform's service; the app uses
/// <see cref="CustomRemoteConfigManager"/> and constructs this one nowhere.
/// </summary>
public sealed class GameServicesRemoteConfigManager : RemoteConfigBaseManager
{
    private readonly GameServicesRemoteConfigService _service;

    public GameServicesRemoteConfigManager(IRemoteConfigDataManager dataManager, GameServicesRemoteConfigService service)
        : base(dataManager)
    {
        _service = service;
        _service.FetchCompleted += ApplyRemoteSettings;
    }

    public override async Task<bool> Initialize()
    {
        // Returns true only for the call that does the initialising; false here means it was
        // already done, not that it failed.
        if (IsInitialize)
            return false;
        await Runtime.Current.Delay(TimeSpan.FromMilliseconds(1));
        IsInitialize = true;
        return true;
    }

    /// <summary>
    /// The service's event holds a reference to this manager, so without detaching, a longer-lived
    /// service would keep it in memory and go on calling it.
    /// </summary>
    public override void Dispose() => _service.FetchCompleted -= ApplyRemoteSettings;

    protected override async Task FetchDataAsync()
    {
        if (!IsInitialize)
            await Initialize();
        // Set before the request below, so that the id is in place when the fetch starts.
        _service.CustomUserId = Environment.MachineName;
        if (IsInitialize)
        {
            DebugLogUtil.Log("FetchConfigs");
            await _service.FetchConfigsAsync();
            await Runtime.Current.Delay(TimeSpan.FromMilliseconds(100));
        }
        else
        {
            await Runtime.Current.Delay(TimeSpan.FromMilliseconds(1));
        }
    }

    private void ApplyRemoteSettings(ConfigOrigin origin)
    {
        DebugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", "ApplyRemoteSettings", origin));
        switch (origin)
        {
            case ConfigOrigin.Remote:
                DebugLogUtil.Log("New settings loaded this session; update values accordingly.");
                // A value that the service lacks falls back by type: "{}" for JSON, so that the
                // text still parses as an empty object, and an empty string for the other types.
                UpdateData(_service.HasKey, (type, key) => type == DataType.JsonDataType ? _service.GetJson(key, "{}") : _service.GetString(key, ""));
                break;
            // Cached and default origins just log; the data that the manager already holds stays
            // unchanged.
            case ConfigOrigin.Cached:
                DebugLogUtil.Log("No settings loaded this session; using cached values from a previous session.");
                break;
            case ConfigOrigin.Default:
                DebugLogUtil.Log("No settings loaded this session; using default values.");
                break;
            default:
                DebugLogUtil.LogError("Unhandled ConfigOrigin: " + origin);
                break;
        }
    }
}
