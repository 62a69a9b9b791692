using Tramline.Cloud;
using Tramline.Services.Backend;

namespace Tramline.Services.RemoteConfig;

/// <summary>Where the values of a game-services fetch came from.</summary>
public enum ConfigOrigin
{
    Default,
    Cached,
    Remote,
}

/// <summary>
/// The game-services platform's remote-configuration service, over the back end's table: a fetch reports its
/// outcome through <see cref="FetchCompleted"/>; a failed fetch leaves the values of an earlier one, or none.
/// </summary>
public sealed class GameServicesRemoteConfigService(CloudClient client)
{
    private readonly CloudClient _client = client;
    private IReadOnlyDictionary<string, string> _values = new Dictionary<string, string>();
    private bool _hasFetched;

    /// <summary>Raised on the main thread after each fetch, with where the values now come from.</summary>
    public event Action<ConfigOrigin>? FetchCompleted;

    /// <summary>Names this device to the service; kept here, sent with nothing.</summary>
    public string CustomUserId { get; set; } = "";

    public async Task FetchConfigsAsync()
    {
        var result = await CloudCall.Run(() => _client.Config.FetchAsync());
        if (result.IsOk)
        {
            _values = result.Value!;
            _hasFetched = true;
        }
        FetchCompleted?.Invoke(result.IsOk ? ConfigOrigin.Remote : _hasFetched ? ConfigOrigin.Cached : ConfigOrigin.Default);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public string GetJson(string key, string defaultValue = "{}") => _values.GetValueOrDefault(key, defaultValue);
}
