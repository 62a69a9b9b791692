/*
 * Wraps the profile view in a sliding panel of the explore screen. Init stores the data record,
 * and BuildProfile turns it into the profile view's own data, reading the chosen user's value at
 * that moment. ChangeVisibility queues the same rebuild before the slide, so a user chosen after
 * Init appears without another Init.
 */
using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Explore.Profiles;

/// <summary>
/// Another player's profile page, the one the profile screen shows, here read-only with its contact bar. It is built
/// again for the chosen user each time the panel slides, so it always shows the card pressed last.
/// </summary>
public sealed partial class ProfileExploreDataPanel : AnimationPanel
{
    private ProfileExploreDataPanelData? _data;

    public ProfileExploreDataPanel()
        : base(nameof(ProfileExploreDataPanel))
    {
        // Comes first because it assigns _backButton, which the next call passes on.
        BuildView();
        SetBackControl(_backButton);
        Active = false;
    }

    public ProfileInfoPanel ProfileInfoPanel => _profileInfoPanel;

    public void Init(ProfileExploreDataPanelData data)
    {
        // Stored before BuildProfile, which returns at once without it.
        _data = data;
        Init();
        BuildProfile();
        _backButton.Bind(data.OnBackPressed);
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide panelAnimationSide, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(BuildProfile))
            .AddCommand(base.ChangeVisibility(isVisible, panelAnimationSide, duration));

    public override void Dispose()
    {
        base.Dispose();
        _profileInfoPanel.Dispose();
    }

    private void BuildProfile()
    {
        // A slide run before the first Init has no data, so the profile stays as it is.
        if (_data is not { } data)
            return;
        _profileInfoPanel.Init(new ProfileInfoPanelData(
            data.FireBaseStorageManager,
            data.SceneChangeManager,
            data.UserSeverDataUtil,
            data.UserServerDataManager,
            data.UserFileServerManager,
            data.UserFollowersDataManager,
            data.UserFriendsDataManager,
            CoachManager: null,
            data.CurrentVideoDataManager,
            data.LocationData,
            data.UserServerData.Value,
            OnShowFollowersPressed: null,
            data.OnMessagePressed,
            data.ShowMessagePopup,
            data.SetLoaderVisibility));
        // With no user chosen the profile is hidden, and only the heading and back button remain.
        _profileInfoPanel.Active = data.UserServerData.Value is not null;
    }
}
