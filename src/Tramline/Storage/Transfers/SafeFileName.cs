namespace Tramline.Storage.Transfers;

/// <summary>
/// Reduces a file name that came from outside (a document, a link, a message) to one plain path segment, so that it
/// can't reach another folder when it is joined into a storage path, an address or a local file.
/// </summary>
public static class SafeFileName
{
    public const int MaxLength = 255;

    /// <summary>The last segment without control characters or leading dots; empty when nothing usable is left.</summary>
    public static string Of(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var last = name[(name.LastIndexOfAny(['/', '\\', ':']) + 1)..];
        var clean = new string([.. last.Where(static c => !char.IsControl(c))]).Trim().TrimStart('.');
        return clean.Length > MaxLength ? clean[..MaxLength] : clean;
    }
}
