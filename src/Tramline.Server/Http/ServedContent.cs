using Microsoft.Net.Http.Headers;

namespace Tramline.Server.Http;

/// <summary>
/// How stored objects and files go back out. What a user uploaded is served from this server's own origin, so
/// nothing of it may run there: only types that no browser runs keep their type (video, raster pictures, JSON,
/// plain text); anything else is a download of bytes. Every answer forbids sniffing and carries a policy that
/// allows no script, style or frame, and sandboxes whatever is opened anyway.
/// </summary>
internal static class ServedContent
{
    public const string Policy = "default-src 'none'; sandbox";

    public const string Download = "application/octet-stream";

    private static readonly HashSet<string> Shown = new(StringComparer.OrdinalIgnoreCase)
    {
        "image/png", "image/jpeg", "image/gif", "image/webp", "image/bmp", "image/avif", "application/json", "text/plain",
    };

    /// <summary>Sets the answer's guarding headers; answers the type to serve and, when it must be a download, the name to save it by.</summary>
    public static (string ContentType, string? DownloadName) Guard(HttpContext context, string storedType, string name)
    {
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = Policy;
        headers.XContentTypeOptions = "nosniff";
        return IsShown(storedType) ? (storedType, null) : (Download, name);
    }

    public static bool IsShown(string contentType) =>
        MediaTypeHeaderValue.TryParse(contentType, out var type) && type.MediaType.Value is { } media
        && (Shown.Contains(media) || (media.StartsWith("video/", StringComparison.OrdinalIgnoreCase) && media.IndexOfAny(['+', ',', ';']) < 0));
}
