/*
 * Wraps the stored array of video records, which may be null.
 */
namespace Tramline.App.Videos;

public sealed class UserServerStorageDataSaveFormat
{
    public VideoFileStorageDataSaveFormat[]? VideoFiles;
}
