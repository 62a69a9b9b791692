using Tramline.Cloud;
using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Services.Connectivity;

namespace Tramline.Services.Backend;

/// <summary>
/// The platform over one back end: its dependency check makes the client once the address is usable. The client
/// raises its events on the main thread and measures its time limits on the engine's clock.
/// </summary>
public sealed class ServerCloudPlatform : ICloudPlatform, IDisposable
{
    private readonly CloudBackendSettings _settings;
    private readonly ConsoleOutDebugLogUtil _log = new("CloudClient");
    private CloudClient? _client;

    public ServerCloudPlatform(CloudBackendSettings settings)
    {
        _settings = settings;
        Connectivity = new BackendConnectivity(() => _client);
    }

    public CloudClient? Client => _client;

    public BackendConnectivity Connectivity { get; }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        if (_client is not null)
            return Task.FromResult(DependencyStatus.Available);
        if (_settings.ServerAddress is not { } address)
            return Task.FromResult(DependencyStatus.UnavailableMissing);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(DependencyStatus.UnavailableInvalid);
        var runtime = Runtime.Current;
        _client = new CloudClient(new CloudClientOptions(address)
        {
            EventContext = runtime.MainThread,
            Clock = runtime.Clock,
            RequestTimeout = _settings.RequestTimeout ?? TimeSpan.FromSeconds(15),
            Log = text => _log.Log(text),
        });
        return Task.FromResult(DependencyStatus.Available);
    }

    // Nothing can be repaired from inside the app: the address is the shell's setting.
    public Task FixDependenciesAsync() => Task.CompletedTask;

    public void Dispose()
    {
        var client = _client;
        _client = null;
        // The socket loop ends in the background; nothing waits for it.
        _ = client?.DisposeAsync().AsTask();
    }
}
