/*
 * Loads the users for the explore screen and moves between its four panels. Init gives each panel
 * its data and the callbacks that lead to Slide, then reads the users; only the answer to that
 * read brings in the first panel. The users and filter panels share one ExploreFilterData, while
 * the profile and chat panels share _currentUserData, which OpenProfile sets. Dispose clears _data
 * and the panel manager, and both are checked before use, so a late answer or slide does nothing.
 */
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Screens.Explore.Filter;
using Tramline.Screens.Explore.Profiles;
using Tramline.Screens.Explore.Users;
using Tramline.Screens.Profile.Chat;

namespace Tramline.Screens.Explore;

/// <summary>
/// The explore screen: other players in a carousel, the filter that narrows them, a chosen player's profile and the
/// chat with them, sliding one into another. Every user is read once per visit; filtering happens here.
/// </summary>
public sealed partial class ExploreHud : BaseHud
{
    /// <summary>
    /// Starts as an empty array, so readers get a list, not null, before the first answer arrives.
    /// </summary>
    private readonly UpdatingValue<IUserServerData[]> _allUsers = new() { Value = [] };
    private readonly UpdatingValue<IUserServerData?> _currentUserData = new();
    /// <summary>
    /// Null before Init and after Dispose; GetAllUsers and OnPanelChanged use that as their sign to
    /// do nothing.
    /// </summary>
    private ExploreHudData? _data;
    private AnimationPanelsManager? _animationPanelsManager;
    private ExploreFilterData? _exploreFilterData;
    private bool _loaderShown;

    public ExploreHud()
        : base(nameof(ExploreHud)) => BuildView();

    public ExploreUsersPanel UsersPanel => _exploreUsersPanel;

    public ExploreFilterPanel FilterPanel => _exploreFilterPanel;

    public ProfileExploreDataPanel ProfilePanel => _profileExploreDataPanel;

    public ProfileMessagePanel ChatPanel => _profileMessagePanel;

    public ExploreFilterData? FilterData => _exploreFilterData;

    public IUpdatingValue<IUserServerData[]> AllUsers => _allUsers;

    public IUpdatingValue<IUserServerData?> CurrentUserData => _currentUserData;

    public AnimationPanel? CurrentPanel => _animationPanelsManager?.CurrentAnimationPanels.Value;

    public bool IsLoaderShown => _loaderShown;

    public override void Init(BaseHudData data)
    {
        base.Init(data);
        // Data of another kind, for which GetHudData gives null, stops Init here, before a panel
        // is touched.
        var hud = _data = GetHudData<ExploreHudData>(data) ?? throw new ArgumentNullException(nameof(data));
        // A single filter instance goes to both the users panel and the filter panel, so what one
        // writes the other reads without copying.
        var filter = _exploreFilterData = new ExploreFilterData(hud.LocationData);
        _exploreUsersPanel.Init(new ExploreUsersBoxData(hud.FireBaseStorageManager, hud.UserFollowersDataManager, hud.UserFriendsDataManager,
            () => Slide(_exploreFilterPanel, PanelAnimationSide.Right), filter, _allUsers, OpenProfile, hud.ShowMessagePopup, ShowLoader));
        _exploreFilterPanel.Init(new ExploreFilterPanelData(() => Slide(_exploreUsersPanel, PanelAnimationSide.Left), hud.LocationData, filter, hud.ShowMessagePopup, ShowLoader));
        // Without the profile manager the chosen player's page is read-only.
        _profileExploreDataPanel.Init(new ProfileExploreDataPanelData(hud.FireBaseStorageManager, hud.SceneChangeManager, hud.UserSeverDataUtil, null,
            hud.UserFileServerManager, hud.UserFollowersDataManager, hud.UserFriendsDataManager, hud.CurrentVideoDataManager,
            () => Slide(_exploreUsersPanel, PanelAnimationSide.Left), hud.LocationData, _currentUserData,
            _ => Slide(_profileMessagePanel, PanelAnimationSide.Right), hud.ShowMessagePopup, ShowLoader));
        _profileMessagePanel.Init(new ProfileMessagePanelData(hud.ShowMessagePopup, ShowLoader, hud.FireBaseStorageManager, hud.UserServerDataProManager,
            hud.UserMessageDataManager, hud.StorageManager, () => Slide(_profileExploreDataPanel, PanelAnimationSide.Left), _currentUserData,
            hud.UserFileServerManager, hud.VideoPlayers));
        // The slide callbacks given to the panels above read this field when they run, not when
        // they are made, so the manager can be created after them.
        _animationPanelsManager = new AnimationPanelsManager(_blocker);
        // Subscribed before the first panel is brought in, so that change can already set the
        // bottom bar flag.
        _animationPanelsManager.CurrentAnimationPanels.Subscribe(OnPanelChanged);
        GetAllUsers(() => _animationPanelsManager?.ChangeTargetPanel(_exploreUsersPanel, PanelAnimationSide.Left, isForce: true).StartCommand());
    }

    /// <summary>Reads every user but the signed-in one; a failed read answers an empty list.</summary>
    public void GetAllUsers(Action callback)
    {
        // Without data the callback is not run either, so a caller can't count on it.
        if (_data is not { } data)
            return;
        ShowLoader(true);
        data.UserServerDataProManager.GetAllUsersData(users =>
        {
            // An answer that comes after the screen was closed has nothing left to update.
            if (_data is null)
                return;
            ShowLoader(false);
            // With no signed-in profile or an empty ID, self matches nobody and the whole list is
            // kept.
            var self = data.UserServerDataProManager.Data?.UserServerProfileData.PersonalData.UserID;
            // Following or befriending oneself means nothing, so the signed-in user has no card.
            _allUsers.Value = [.. users.Where(u => string.IsNullOrEmpty(self) || u.UserServerProfileData.PersonalData.UserID != self)];
            // Runs after the list is stored, so the panel that Init slides in here finds the users
            // in place.
            callback();
        });
    }

    public void OnPanelChanged()
    {
        // The bottom bar belongs to the users panel alone: sliding to the filter, a profile or the
        // chat sets the flag to false, and coming back sets it to true.
        if (_data is { } data && _animationPanelsManager is { } panels)
            data.IsBottomBarValid.Value = ReferenceEquals(panels.CurrentAnimationPanels.Value, _exploreUsersPanel);
    }

    public override void Dispose()
    {
        base.Dispose();
        _exploreUsersPanel.Dispose();
        _exploreFilterPanel.Dispose();
        _profileExploreDataPanel.Dispose();
        _profileMessagePanel.Dispose();
        // Must come before the field is set to null, or the handler could no longer be removed.
        _animationPanelsManager?.CurrentAnimationPanels.Unsubscribe(OnPanelChanged);
        _animationPanelsManager?.Dispose();
        _animationPanelsManager = null;
        _data = null;
    }

    public void ShowLoader(bool isVisible)
    {
        _loaderShown = isVisible;
        SetLoaderVisibility(isVisible);
    }

    private void OpenProfile(IUserServerData user)
    {
        // Set before the slide, so the profile panel already has its user when it starts to move
        // in.
        _currentUserData.Value = user;
        Slide(_profileExploreDataPanel, PanelAnimationSide.Right);
    }

    /// <summary>
    /// Does nothing while there is no manager, which covers calls before Init and after Dispose.
    /// Unlike the first panel change in Init, this one is not forced.
    /// </summary>
    private void Slide(AnimationPanel panel, PanelAnimationSide side) =>
        _animationPanelsManager?.ChangeTargetPanel(panel, side, isForce: false).StartCommand();
}
