namespace Tramline.App.Videos;

public interface IUserServerStorageData
{
    IVideoFileStorageData[] VideoFiles { get; }

    /// <summary>The first record with the file name, or none.</summary>
    IVideoFileStorageData? GetVideoFile(string fileName);
}
