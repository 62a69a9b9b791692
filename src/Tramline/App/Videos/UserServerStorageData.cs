/*
 * Holds video records in a list and converts them one by one from and to the stored array.
 * UpdateData puts a new list in place of the old one, so a list taken from VideoFilesLocal earlier
 * no longer follows later updates.
 */
using System.Text;

namespace Tramline.App.Videos;

/// <summary>A list of video records.</summary>
public sealed class UserServerStorageData : IUserServerStorageData
{
    public UserServerStorageData()
    {
    }

    public UserServerStorageData(UserServerStorageDataSaveFormat data) => UpdateData(data);

    public List<VideoFileStorageData> VideoFilesLocal { get; private set; } = [];

    /// <summary>
    /// Builds a new array on each read, so changing the array does not change the list.
    /// </summary>
    public IVideoFileStorageData[] VideoFiles => [.. VideoFilesLocal];

    public static implicit operator UserServerStorageDataSaveFormat(UserServerStorageData data) =>
        new() { VideoFiles = [.. data.VideoFilesLocal.Select(static v => (VideoFileStorageDataSaveFormat)v)] };

    /// <summary>
    /// The comparison is exact, including letter case.
    /// </summary>
    public IVideoFileStorageData? GetVideoFile(string fileName) => VideoFilesLocal.FirstOrDefault(v => v.FileName == fileName);

    /// <summary>The list becomes the stored records, in order; none stored gives an empty list.</summary>
    public void UpdateData(UserServerStorageDataSaveFormat? data) =>
        VideoFilesLocal = data?.VideoFiles is { } files ? [.. files.Select(static f => new VideoFileStorageData(f))] : [];

    public override string ToString()
    {
        var text = new StringBuilder("Uploaded file names: ");
        foreach (var file in VideoFilesLocal)
            text.Append(' ').Append(file).Append(',');
        return text.ToString();
    }
}
