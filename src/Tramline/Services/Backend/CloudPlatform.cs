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

    /// <summary>Talks to the back end at this address from now on.</summary>
    public static void Use(CloudBackendSettings settings) => Current = new ServerCloudPlatform(settings);
}
