using Tramline.Cloud;
using Tramline.Services.Backend;
using Tramline.Services.Connectivity;

namespace Tramline.Desktop.Backend;

/// <summary>
/// The cloud platform over a back end whose address is known only once it listens: the embedded server starts
/// beside the first frames, and the start-up's dependency check waits for its address.
/// </summary>
internal sealed class DeferredCloudPlatform : ICloudPlatform, IDisposable
{
    private readonly Task<Uri> _address;
    private readonly Action<string> _reportFailure;
    private ServerCloudPlatform? _platform;

    /// <param name="reportFailure">Told once, in one line, why the back end could not be reached.</param>
    public DeferredCloudPlatform(Task<Uri> address, Action<string> reportFailure)
    {
        _address = address;
        _reportFailure = reportFailure;
        Connectivity = new BackendConnectivity(() => Client);
    }

    public CloudClient? Client => _platform?.Client;

    public BackendConnectivity Connectivity { get; }

    public async Task<DependencyStatus> CheckDependenciesAsync()
    {
        if (_platform is null)
        {
            Uri address;
            try
            {
                address = await _address;
            }
            catch (Exception e)
            {
                _reportFailure(e.Message);
                return DependencyStatus.UnavailableOther;
            }
            _platform ??= new ServerCloudPlatform(new CloudBackendSettings(address));
        }
        return await _platform.CheckDependenciesAsync();
    }

    public Task FixDependenciesAsync() => Task.CompletedTask;

    public void Dispose() => _platform?.Dispose();
}
