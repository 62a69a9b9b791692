using Tramline.App.Users;
using Tramline.Screens.Profile.Page;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Profile.Posts;

/// <summary>The Posts tab: the public videos of the user shown; opening one plays it on the Game screen.</summary>
public sealed class ProfilePostsPanel : ProfileBasePanel
{
    private readonly ProfileVideoFilesBox _profileVideoFilesBox;

    public ProfilePostsPanel()
        : base(nameof(ProfilePostsPanel)) => _profileVideoFilesBox = Add(new ProfileVideoFilesBox());

    public ProfileVideoFilesBox VideoFilesBox => _profileVideoFilesBox;

    public void Init(IUserServerData userServerData, IUserFileServerManager userFileServerManager, ICurrentVideoDataManager currentVideoDataManager,
        IFireBaseStorageManager fireBaseStorageManager, IUserServerDataManager? userServerDataManager, Action<CurrentVideoData, VideoMetadata?> onVideoPressed, Action<bool> setLoaderVisibility)
    {
        base.Init(userServerData);
        _profileVideoFilesBox.Init(new ProfileVideoFilesBoxData(userServerData, userFileServerManager, currentVideoDataManager, fireBaseStorageManager,
            userServerDataManager, onVideoPressed, setLoaderVisibility));
    }

    /// <summary>The list follows the public registry, not the user's own document.</summary>
    public override void CheckData()
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        _profileVideoFilesBox.Dispose();
    }
}
