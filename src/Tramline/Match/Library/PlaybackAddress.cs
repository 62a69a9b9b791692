using Tramline.Services.Backend;

namespace Tramline.Match.Library;

/// <summary>
/// Where a video sent to the server plays from. The server keeps addresses relative to itself, so that they stay right
/// when it comes back on another port; only web addresses are played, so a document can't point the player at a local file.
/// </summary>
public static class PlaybackAddress
{
    /// <summary>The absolute http or https address of a server's address, or none.</summary>
    public static string? FromServer(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || address.StartsWith('/'))
        {
            if (CloudPlatform.Current.Client?.BaseAddress is not { } server || !Uri.TryCreate(server, address, out uri))
                return null;
        }
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : null;
    }
}
