using Tramline.App.Videos;
using Tramline.Common.Imaging;

namespace Tramline.Storage.Selection;

/// <summary>A video to play: its owner, its playback path or address, its record, thumbnail and analysed metadata.</summary>
public sealed class CurrentVideoItemData(
    string? userID,
    string? path,
    IVideoFileStorageData? videoFileStorageData,
    Sprite? sprite,
    VideoMetadata? metadata)
{
    /// <summary>The owner: a library video's creator, or the owner of the profile it was opened from.</summary>
    public string? UserID = userID;

    public string? Path = path;

    public IVideoFileStorageData? VideoFileStorageData = videoFileStorageData;

    /// <summary>The thumbnail.</summary>
    public Sprite? Sprite = sprite;

    /// <summary>None when the video has no analysed metadata.</summary>
    public VideoMetadata? Metadata = metadata;
}
