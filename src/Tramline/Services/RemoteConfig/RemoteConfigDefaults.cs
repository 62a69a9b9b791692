using Tramline.Engine;

namespace Tramline.Services.RemoteConfig;

/// <summary>
/// The built-in values behind the remote keys that name places: settings, which the shell sets from its
/// configuration (the embedded back end's address, for instance) before the start-up reads them.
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

    static RemoteConfigDefaults() => Runtime.RegisterStaticReset(static () =>
    {
        Current = BuiltIn;
        Settled = Task.CompletedTask;
    });

    public static RemoteConfigDefaults Current { get; set; } = BuiltIn;

    /// <summary>
    /// Done once <see cref="Current"/> holds its final values. A shell that learns them late (the address of the back
    /// end inside the app) sets a pending task, so that the start-up can begin meanwhile and reads them after it.
    /// </summary>
    public static Task Settled { get; set; } = Task.CompletedTask;
}
