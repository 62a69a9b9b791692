namespace Tramline.Server.Files;

/// <summary>Download addresses: the object's whole path, and a token that stands in for a header.</summary>
internal static class DownloadAddress
{
    public static string Of(StoredFile file) =>
        "/v1/download/" + string.Join('/', file.Path.Split('/').Select(Uri.EscapeDataString)) + "?token=" + Uri.EscapeDataString(file.DownloadToken);
}
