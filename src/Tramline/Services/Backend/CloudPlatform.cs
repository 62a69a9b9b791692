using Tramline.Common.Logging;
using Tramline.Common.Network;
using Tramline.Engine;

namespace Tramline.Services.Backend;

/// <summary>
/// The process-wide cloud platform. The shell sets it up from its settings before the start-up runs (embedded
/// server, shared server); until then it has no server address and every dependency check reports that.
/// </summary>
public static class CloudPlatform
{
    private static ICloudPlatform? _current;

    static CloudPlatform() => Runtime.RegisterStaticReset(static () =>
    {
        var current = _current;
        _current = null;
        (current as IDisposable)?.Dispose();
    });

    public static ICloudPlatform Current
    {
        get => _current ??= new ServerCloudPlatform(new CloudBackendSettings(null));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(_current, value))
                (_current as IDisposable)?.Dispose();
            _current = value;
        }
    }

    /// <summary>
    /// The wrappers' connection test, run before each request: the device reports a network (with the warning
    /// "Cant connect to Internet" when it does not), then the back end is not known to be out of reach. A back end on
    /// this machine, as the desktop runs its own, needs no network.
    /// </summary>
    /// <param name="log">Told when the device has a network but the back end did not answer.</param>
    public static bool HasConnection(ConsoleOutDebugLogUtil? log = null)
    {
        var current = Current;
        if (current.Client?.BaseAddress is not { IsLoopback: true } && !InternetAccess.HasInternetAccess())
            return false;
        if (current.Connectivity.IsReachable)
            return true;
        log?.LogWarning("Cant connect to the server");
        return false;
    }

    /// <summary>Talks to the back end at this address from now on.</summary>
    public static void Use(CloudBackendSettings settings) => Current = new ServerCloudPlatform(settings);
}
