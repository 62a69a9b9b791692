using System.Text.RegularExpressions;

namespace Tramline.Server.Drive;

/// <summary>
/// Turns a cloud-drive share link into the address of the file itself. Only links to the configured hosts are
/// taken; a share page's link becomes its download address, and any other link on those hosts is taken as direct.
/// </summary>
internal static partial class DriveLinks
{
    public static (Uri? Address, string? Problem) Resolve(string? link, CloudDriveSettings settings)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri))
        {
            return (null, "The link is not a web address.");
        }

        if (!IsAllowed(uri, settings))
        {
            return (null, "Only links to " + string.Join(", ", settings.Hosts) + " can be imported.");
        }

        var id = SharePath().Match(uri.AbsolutePath) is { Success: true } path ? path.Groups[1].Value
            : Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(uri.Query).TryGetValue("id", out var query) && FileId().IsMatch(query.ToString()) ? query.ToString()
            : null;
        if (id is null)
        {
            return (uri, null);
        }

        return (new Uri("https://drive.google.com/uc?export=download&confirm=t&id=" + id), null);
    }

    /// <summary>
    /// Whether the server may fetch from this address: one of the hosts, over https (or http when allowed), on the
    /// port that the host names ("files.example.org:8443"), else the scheme's own. Another port on a drive's host is
    /// another server, which no link may lead to.
    /// </summary>
    public static bool IsAllowed(Uri uri, CloudDriveSettings settings) =>
        (uri.Scheme == Uri.UriSchemeHttps || (settings.AllowHttp && uri.Scheme == Uri.UriSchemeHttp))
        && string.IsNullOrEmpty(uri.UserInfo)
        && settings.Hosts.Any(h => Matches(h, uri));

    private static bool Matches(string entry, Uri uri)
    {
        if (!Uri.TryCreate(uri.Scheme + "://" + entry.Trim() + "/", UriKind.Absolute, out var allowed) || allowed.AbsolutePath != "/" || !string.IsNullOrEmpty(allowed.UserInfo))
        {
            return false;
        }

        return string.Equals(allowed.IdnHost, uri.IdnHost, StringComparison.OrdinalIgnoreCase) && allowed.Port == uri.Port;
    }

    [GeneratedRegex("^/file/d/([A-Za-z0-9_-]{10,})(/|$)")]
    private static partial Regex SharePath();

    [GeneratedRegex("^[A-Za-z0-9_-]{10,}$")]
    private static partial Regex FileId();
}
