using Tramline.Services.Backend;

namespace Tramline.Storage.Transfers;

/// <summary>
/// Where a configured video endpoint is: an absolute web address as it stands, anything else (a path, or nothing)
/// on the back end that the app talks to, whose address may be known only once it listens.
/// </summary>
internal static class BackendEndpoint
{
    /// <summary>The absolute http or https address, or none when there is no back end to put a path on.</summary>
    public static string? Resolve(string? configured)
    {
        if (Uri.TryCreate(configured, UriKind.Absolute, out var absolute) && !absolute.IsFile && !configured!.StartsWith('/'))
            return absolute.Scheme == Uri.UriSchemeHttp || absolute.Scheme == Uri.UriSchemeHttps ? absolute.AbsoluteUri : null;
        if (CloudPlatform.Current.Client?.BaseAddress is not { } server)
            return null;
        return string.IsNullOrEmpty(configured) ? server.AbsoluteUri : new Uri(server, configured).AbsoluteUri;
    }
}
