using Tramline.App.Scenes;
using Tramline.App.Social.Messages;
using Tramline.App.Videos;
using Tramline.Common.Logging;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Match.Library;

/// <summary>
/// Opens a message's video in the player: the sender's public video of that file name, with its analysis, made the
/// current video before the player's screen comes.
/// </summary>
public sealed class MessageVideoOpener(ISceneChangeManager sceneChangeManager, ICurrentVideoDataManager currentVideoDataManager, IUserFileServerManager userFileServerManager)
    : IMessageVideoOpener
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(MessageVideoOpener));

    public void OpenVideo(string senderId, string fileName, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Find(senderId, fileName, refresh: true, video =>
        {
            if (video is null)
            {
                _debugLogUtil.LogWarning("No public video \"" + fileName + "\" of " + senderId + ".");
                done(false);
                return;
            }
            userFileServerManager.GetFileUrl(fileName, BucketType.Public, url =>
            {
                if (PlaybackAddress.FromServer(url ?? video.VideoUrl) is not { Length: > 0 } path)
                {
                    done(false);
                    return;
                }
                // The player shows shots only with the metadata; a video without any still plays.
                userFileServerManager.GetMetadata(fileName, BucketType.Public, metadata =>
                {
                    currentVideoDataManager.SetData(new CurrentVideoData(new CurrentVideoItemData(senderId, path, video, null, metadata)));
                    sceneChangeManager.ChangeScene(SceneName.Game, null);
                    done(true);
                }, senderId);
            }, senderId);
        });
    }

    /// <summary>The sender's public video of the name, reading the public list again once when it is not there.</summary>
    private void Find(string senderId, string fileName, bool refresh, Action<IVideoFileStorageData?> done)
    {
        var video = userFileServerManager.PublicVideoFiles.Value?.FirstOrDefault(v => v.CreatorID == senderId && v.FileName == fileName);
        if (video is not null || !refresh)
        {
            done(video);
            return;
        }
        userFileServerManager.CheckPublicVideos(_ => Find(senderId, fileName, refresh: false, done));
    }
}
