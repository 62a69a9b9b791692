using Tramline.Engine;

namespace Tramline.Services.RemoteConfig;

/// <summary>
/// The built-in values behind the remote keys that name places: settings, set before the start-up reads them.
/// Empty addresses name the back end that the app talks to, wherever it listens.
/// </summary>
/// <param name="SupportEmail">Where support mail goes when the service names no address.</param>
/// <param name="PublicStorageUrl">The base address of public files, without a path; empty: the app's back end.</param>
/// <param name="FunctionsUrl">The base address of the video endpoints, without a path; empty: the app's back end.</param>
/// <param name="LiveSupportLink">The chat contact that the help screen opens.</param>
public sealed record RemoteConfigDefaults(
    string SupportEmail = "support@tramline.app",
    string PublicStorageUrl = "",
    string FunctionsUrl = "",
    string LiveSupportLink = "mailto:support@tramline.app")
{
    public static readonly RemoteConfigDefaults BuiltIn = new();

    static RemoteConfigDefaults() => Runtime.RegisterStaticReset(static () => Current = BuiltIn);

    public static RemoteConfigDefaults Current { get; set; } = BuiltIn;
}
