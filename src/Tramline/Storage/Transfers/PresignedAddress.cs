namespace Tramline.Storage.Transfers;

/// <summary>Where a presigned address points: only web addresses are sent to, relative ones against the endpoint.</summary>
internal static class PresignedAddress
{
    /// <summary>The absolute http or https address, or none.</summary>
    public static string? Resolve(string? address, string? endpoint)
    {
        if (string.IsNullOrEmpty(address))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || address.StartsWith('/'))
        {
            if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var origin) || !Uri.TryCreate(origin, address, out uri))
                return null;
        }
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri.AbsoluteUri : null;
    }
}
