using Tramline.Engine;

namespace Tramline.Common.Network;

/// <summary>The public services that the app asks where it is and whether it is online; each is a setting.</summary>
/// <param name="ConnectivityCheckUrl">A page whose successful GET means the network is reachable.</param>
/// <param name="ExternalIpServiceUrl">Answers a GET of its root with the caller's public address as plain text.</param>
/// <param name="GeolocationServiceUrl">Answers "/{address}/json/" with a JSON object holding at least "country_name" and "city".</param>
/// <param name="ExternalIpTimeout">The limit for the address lookup; null waits as long as the service takes.</param>
public sealed record NetworkSettings(
    string ConnectivityCheckUrl = "https://www.google.com/",
    string ExternalIpServiceUrl = "https://api.ipify.org/",
    string GeolocationServiceUrl = "https://ipapi.co/",
    TimeSpan? ExternalIpTimeout = null)
{
    public static readonly NetworkSettings BuiltIn = new();

    static NetworkSettings() => Runtime.RegisterStaticReset(static () => Current = BuiltIn);

    /// <summary>The settings in force; the composition root sets them from the configuration.</summary>
    public static NetworkSettings Current { get; set; } = BuiltIn;
}
