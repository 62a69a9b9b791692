namespace Tramline.DevTools.Uploads;

/// <summary>The reply of the storage's web listing.</summary>
public sealed class ListFilesResponse
{
    public List<FileMetadata>? Files { get; set; }
}
