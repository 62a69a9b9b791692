namespace Tramline.DevTools.Uploads;

/// <summary>One object of a storage listing: its name and the address it downloads from.</summary>
public sealed class FileMetadata
{
    public string? Name { get; set; }

    public string? DownloadUrl { get; set; }
}
