using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Engine.Nodes;
using Tramline.Storage.Gallery;

namespace Tramline.Screens.Profile.Page;

/// <summary>
/// A player's profile page: the header, the contact bar on another user's page, and the Posts, Stats and About tabs,
/// one at a time. The owner calls <see cref="Init"/> again to show another user or fresh data.
/// </summary>
public sealed partial class ProfileInfoPanel : Node
{
    public const string PhotoUploadedMessage = "Profile photo uploaded!";
    public const string UnreadablePhotoMessage = "This picture can't be read. Choose a PNG or JPEG file.";
    public const string NotSavedMessage = "Your changes could not be saved. Check the connection and press Save again.";
    public const string PhotoKeptLaterMessage = "Profile photo uploaded! It stays on your profile once your details are saved: on About, press Edit profile and save.";
    public const string ProfileFirstMessage = "Your profile is not filled in yet, so this can't be saved. On About, press Edit profile and save your details first.";

    /// <summary>Larger files are refused before they are read: a profile photo needs far less.</summary>
    public const long MaxPhotoBytes = 20 * 1024 * 1024;

    private ProfileInfoPanelData? _data;
    private ProfileBasePanel[] _panels = [];
    private bool _isInitialized;

    public ProfileInfoPanel()
        : base(nameof(ProfileInfoPanel)) => BuildView();

    public bool IsInitialized => _isInitialized;

    public ProfileInfoBox InfoBox => _profileInfoBox;

    public ProfileContactPanel ContactPanel => _profileContactPanel;

    public Posts.ProfilePostsPanel PostsPanel => _profilePostsPanel;

    public Stats.ProfileStatsPanel StatsPanel => _profileStatsPanel;

    public About.ProfileAboutPanel AboutPanel => _profileAboutPanel;

    public CoachPanel CoachPanel => _coachPanel;

    public IReadOnlyList<ProfilePanelButton> TabButtons => _profilePanelButtons;

    /// <summary>The tab shown.</summary>
    public ProfileBasePanel? CurrentPanel => _panels.FirstOrDefault(static p => p.Active);

    public void Init(ProfileInfoPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_isInitialized)
            Dispose();
        _data = data;
        _panels = [_profilePostsPanel, _profileStatsPanel, _profileAboutPanel];
        for (var i = 0; i < _profilePanelButtons.Length; i++)
        {
            var tab = _panels[i];
            _profilePanelButtons[i].Init(() => SwitchCurrentPanel(tab));
        }
        if (data.UserServerData is not { } user)
            return;
        var profile = data.UserServerDataManager;
        _profileInfoBox.Init(data.UserSeverDataUtil, data.FireBaseStorageManager, user, profile is null ? null : EditProfileImage);
        _profileContactPanel.Init(profile, data.UserFriendsDataManager, user, data.OnMessagePressed, data.SetLoaderVisibility);
        _profilePostsPanel.Init(user, data.UserFileServerManager, data.CurrentVideoDataManager, data.FireBaseStorageManager, profile,
            (_, _) => data.SceneChangeManager.ChangeScene(SceneName.Game, null), data.SetLoaderVisibility);
        // Another user's page shows their data and offers no edits.
        _profileStatsPanel.Init(user, profile is null ? null : SaveStats);
        _profileAboutPanel.Init(data.UserFollowersDataManager, user, data.LocationData,
            profile is null ? null : SaveProfile, profile is null ? null : SaveMatchDays, data.OnShowFollowersPressed);
        SwitchCurrentPanel(_profileAboutPanel);
        _coachPanel.Init(data.CoachManager);
        _isInitialized = true;
    }

    public void Dispose()
    {
        if (!_isInitialized)
            return;
        _profileInfoBox.Dispose();
        _profileContactPanel.Dispose();
        _profilePostsPanel.Dispose();
        _profileStatsPanel.Dispose();
        _profileAboutPanel.Dispose();
        _coachPanel.Dispose();
        foreach (var button in _profilePanelButtons)
            button.Dispose();
        _isInitialized = false;
    }

    public void SwitchCurrentPanel(ProfileBasePanel panel)
    {
        for (var i = 0; i < _panels.Length; i++)
        {
            var shown = ReferenceEquals(_panels[i], panel);
            _panels[i].Active = shown;
            if (_profilePanelButtons[i].IsSelectedTab != shown)
                _profilePanelButtons[i].ChangeState(shown, isForce: false);
        }
    }

    private void SaveStats(StatItemsData[] stats) => Save(
        (profile, done) => profile.UpdateStatsData(stats, done),
        () => _profileStatsPanel.ReturnToEdit(),
        needsDetails: true);

    private void SaveProfile(ICommonInformationItem[] items) => Save(
        (profile, done) => profile.UpdateProfileData(items, done),
        () => _profileAboutPanel.ReturnToEdit());

    private void SaveMatchDays(MatchDayItemData[] days) => Save(
        (profile, done) => profile.UpdateMatchDayData(days, done),
        () => _profileAboutPanel.MatchDayBox.ReturnToEdit(),
        needsDetails: true);

    /// <summary>Saves under the loader; a failed save says so and opens the edit view again with what was entered.</summary>
    /// <param name="needsDetails">The save is refused until the profile's details were saved once.</param>
    private void Save(Action<IUserServerDataProManager, Action<bool>> save, Action returnToEdit, bool needsDetails = false)
    {
        if (_data?.UserServerDataManager is not { } profile)
            return;
        var data = _data;
        data.SetLoaderVisibility(true);
        save(profile, saved =>
        {
            data.SetLoaderVisibility(false);
            if (saved)
                return;
            // After the tab has finished its approval, which leaves the edit view, even when the answer came at once.
            (Runtime ?? Engine.Runtime.Current).MainThread.Post(() =>
            {
                returnToEdit();
                // A profile is stored only once its details were saved (the wizard, or Edit profile); until then
                // skills and match days can't be, and pressing Save again would never help.
                var filledIn = !needsDetails || ((data.UserServerData?.UserServerProfileData.PersonalData as UserServerProfilePersonalData)?.IsOnboardingPassed ?? true);
                data.ShowMessagePopup(Loc.T(filledIn ? NotSavedMessage : ProfileFirstMessage), null);
            });
        });
    }

    /// <summary>Picks a picture, checks that it is one, and uploads it as the profile photo.</summary>
    private void EditProfileImage(Action<bool> done)
    {
        if (_data is not { } data)
            return;
        data.SetLoaderVisibility(true);
        GalleryPickerUtil.GetImagePath(path =>
        {
            data.SetLoaderVisibility(false);
            if (path is null)
            {
                done(false);
                return;
            }
            _ = UploadPhoto(data, path, done);
        }, GalleryPickerUtil.ImageTitle);
    }

    private static async Task UploadPhoto(ProfileInfoPanelData data, string path, Action<bool> done)
    {
        if (data.UserServerDataManager is not { } profile)
            return;
        data.SetLoaderVisibility(true);
        var bytes = await Task.Run(() => ReadPicture(path));
        if (bytes is null)
        {
            data.SetLoaderVisibility(false);
            data.ShowMessagePopup(Loc.T(UnreadablePhotoMessage), null);
            done(false);
            return;
        }
        profile.UploadProfileImage(bytes, (success, message) =>
        {
            data.SetLoaderVisibility(false);
            // The photo's place is stored with the profile, which is written only once its details were saved.
            var filledIn = (data.UserServerData?.UserServerProfileData.PersonalData as UserServerProfilePersonalData)?.IsOnboardingPassed ?? true;
            data.ShowMessagePopup(success ? Loc.T(filledIn ? PhotoUploadedMessage : PhotoKeptLaterMessage) : message, null);
            done(true);
        });
    }

    /// <summary>The file's bytes when it is a picture of a sane size; none otherwise.</summary>
    private static byte[]? ReadPicture(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.Length > MaxPhotoBytes)
                return null;
            var bytes = File.ReadAllBytes(path);
            using var image = Thumbnail.ToImage(bytes);
            return image is null ? null : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
