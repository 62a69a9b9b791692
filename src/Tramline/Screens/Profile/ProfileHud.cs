/*
 * Wires the panels of the profile screen together and carries out the account actions they ask
 * for. Init gives the panels their managers and callbacks, then creates the AnimationPanelsManager
 * and shows the first panel; from then on a panel's callback moves the screen through Slide, and
 * OnPanelChanged keeps the bottom bar in step. Sign-out, deletion and changes of email or password
 * go to the managers in _data, with the outcome handed back to the asking panel. A change of
 * language disposes the screen, rebuilds its nodes and runs the private Init again with the same
 * data.
 */
using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Screens.Profile.Chat;
using Tramline.Screens.Profile.Followers;
using Tramline.Screens.Profile.Friends;
using Tramline.Screens.Profile.Menu;

using Type = Tramline.Screens.Profile.Menu.ProfileMenuPanelData.ProfileMenuPanelType;

namespace Tramline.Screens.Profile;

/// <summary>
/// The profile screen: the own page and every panel reached from it (the menu and its pages, the followers and
/// friends lists, a chat), one at a time, sliding one into another. The bottom bar shows only over the own page.
/// </summary>
public sealed partial class ProfileHud : BaseHud
{
    /// <summary>
    /// Both messages pass through Loc.T only when shown, so the constants hold the untranslated
    /// text.
    /// </summary>
    public const string DeletionNotSentMessage = "Your request could not be sent. Check the connection and try again.";
    public const string EmailNotStoredMessage = "Your address was changed, but your profile still shows the old one. Check the connection and change it again.";

    /// <summary>
    /// The chat panel receives this same instance in Init, so setting its value is how a pressed
    /// friend reaches the chat.
    /// </summary>
    private readonly UpdatingValue<IUserServerData?> _currentUserData = new();
    /// <summary>
    /// Null until the first Init. Dispose leaves it set, so it does not tell whether the screen is
    /// still bound.
    /// </summary>
    private ProfileHudData? _data;
    /// <summary>
    /// Exists only between Init and Dispose; outside that span CurrentPanel is null and Slide does
    /// nothing.
    /// </summary>
    private AnimationPanelsManager? _animationPanelsManager;
    /// <summary>
    /// Empty until Init, so PanelOf throws KeyNotFoundException before then.
    /// </summary>
    private Dictionary<Type, AnimationPanel> _panelsByType = [];
    private bool _loaderShown;

    public ProfileHud()
        : base(nameof(ProfileHud)) => BuildView();

    /// <summary>The panel on screen.</summary>
    public AnimationPanel? CurrentPanel => _animationPanelsManager?.CurrentAnimationPanels.Value;

    /// <summary>The other user of the chat, as the chat reads it.</summary>
    public IUpdatingValue<IUserServerData?> CurrentUserData => _currentUserData;

    public bool IsLoaderShown => _loaderShown;

    public ProfileMainDataPanel MainDataPanel => _profileMainDataPanel;

    public ProfileMenuPanel MenuPanel => _profileMenuPanel;

    public ProfileFollowersPanel FollowersPanel => _profileFollowersPanel;

    public ProfileFriendsMessagesPanel FriendsPanel => _profileFriendsMessagesPanel;

    public ProfileMessagePanel MessagePanel => _profileMessagePanel;

    public ProfileChangeEmailPanel ChangeEmailPanel => _profileChangeEmailPanel;

    public ProfileChangePasswordPanel ChangePasswordPanel => _profileChangePasswordPanel;

    public ProfileLanguagePanel LanguagePanel => _profileLanguagePanel;

    /// <summary>The sub-panel that a menu button of the type opens.</summary>
    public AnimationPanel PanelOf(Type type) => _panelsByType[type];

    /// <summary>
    /// Throws when the data is not a ProfileHudData. The start type passed on has no effect here,
    /// because with atMenu false the own page is shown.
    /// </summary>
    public override void Init(BaseHudData data)
    {
        base.Init(data);
        Init(GetHudData<ProfileHudData>(data) ?? throw new ArgumentNullException(nameof(data)), Type.Settings, atMenu: false);
    }

    public override void Dispose()
    {
        base.Dispose();
        _profileMainDataPanel.Dispose();
        _profileMenuPanel.Dispose();
        _profileWalletPanel.Dispose();
        _profileFavouritesPanel.Dispose();
        _profileLanguagePanel.Dispose();
        _profileRegionPanel.Dispose();
        _profileChangeEmailPanel.Dispose();
        _profileChangePasswordPanel.Dispose();
        _profilePrivacyPolicyPanel.Dispose();
        _profileFollowersPanel.Dispose();
        _settingsPanel.Dispose();
        _profileFriendsMessagesPanel.Dispose();
        _profileMessagePanel.Dispose();
        // Pairs with the subscription in Init. It has to run before BuildView replaces the field,
        // or the handler would stay on the old panel.
        _profileLanguagePanel.LanguageChanged -= OnLanguageChanged;
        _animationPanelsManager?.CurrentAnimationPanels.Unsubscribe(OnPanelChanged);
        _animationPanelsManager?.Dispose();
        _animationPanelsManager = null;
    }

    /// <summary>
    /// Runs at a change of the current panel, the first one included, and allows the bottom bar
    /// only when that panel is the own page; opening on the language page therefore turns it off.
    /// </summary>
    public void OnPanelChanged()
    {
        if (_data is not null)
            _data.IsBottomBarValid.Value = ReferenceEquals(CurrentPanel, _profileMainDataPanel);
    }

    /// <summary>Fades the busy cover in over 0.3 seconds or out over 0.2; the last call wins.</summary>
    public void ShowLoader(bool isVisible)
    {
        // Kept apart from the fade, so IsLoaderShown gives the state last asked for, even while
        // the cover is still fading.
        _loaderShown = isVisible;
        SetLoaderVisibility(isVisible);
    }

    /// <param name="start">The panel to show at once when <paramref name="atMenu"/>; else the own page shows.</param>
    private void Init(ProfileHudData data, Type start, bool atMenu)
    {
        // Stored before the first panel is shown below, because OnPanelChanged needs it to set the
        // bottom bar.
        _data = data;
        var message = data.ShowMessagePopup;
        var loader = (Action<bool>)ShowLoader;
        // This is the signed-in user's own page: the user shown is the profile manager's own Data,
        // and the manager goes along with it.
        _profileMainDataPanel.Init(new ProfileMainDataPanelData(message, loader,
            data.FireBaseStorageManager, data.SceneChangeManager, data.UserSeverDataUtil, data.UserServerDataManager, data.UserFileServerManager,
            data.UserFollowersDataManager, data.UserFriendsDataManager, data.CoachManager, data.CurrentVideoDataManager,
            OnMenuPressed: () => Slide(_profileMenuPanel, PanelAnimationSide.Right),
            OnMessagePressed: () => Slide(_profileFriendsMessagesPanel, PanelAnimationSide.Right),
            data.LocationData,
            data.UserServerDataManager.Data,
            OnShowFollowersPressed: () => Slide(_profileFollowersPanel, PanelAnimationSide.Right)));

        // Built anew at each Init, since BuildView may have replaced the panels. A type without an
        // entry would make the menu's button handler throw, so a new menu page needs one here.
        _panelsByType = new Dictionary<Type, AnimationPanel>
        {
            [Type.Wallet] = _profileWalletPanel,
            [Type.Favourites] = _profileFavouritesPanel,
            [Type.Language] = _profileLanguagePanel,
            [Type.Region] = _profileRegionPanel,
            [Type.ChangeEmail] = _profileChangeEmailPanel,
            [Type.ChangePassword] = _profileChangePasswordPanel,
            [Type.PrivacyPolicy] = _profilePrivacyPolicyPanel,
            [Type.Settings] = _settingsPanel,
        };

        // Ways back slide with Left, ways deeper into the screen with Right; a new panel should
        // keep to this.
        void ToMenu() => Slide(_profileMenuPanel, PanelAnimationSide.Left);
        void ToMain() => Slide(_profileMainDataPanel, PanelAnimationSide.Left);
        _profileMenuPanel.Init(new ProfileMenuPanelData(message, loader,
            OnPanelButtonPressed: type => Slide(_panelsByType[type], PanelAnimationSide.Right),
            OnLogoutPressed: Logout,
            OnDeleteAccountPressed: RequestDeletion,
            OnBackPressed: ToMain,
            OpenPage: OpenPage));
        _profileWalletPanel.Init(new ProfileWalletPanelData(message, loader, ToMenu));
        _profileFavouritesPanel.Init(new ProfileFavouritesPanelData(message, loader, ToMenu));
        _profileLanguagePanel.Init(new ProfileLanguagePanelData(message, loader, data.LanguageManager, ToMenu));
        _profileLanguagePanel.LanguageChanged += OnLanguageChanged;
        _profileRegionPanel.Init(new ProfileRegionPanelData(message, loader, ToMenu));
        _profileChangeEmailPanel.Init(new ProfileChangeEmailPanelData(message, loader, data.FireBaseAuthManager, ChangeEmail, ToMenu));
        _profileChangePasswordPanel.Init(new ProfileChangePasswordPanelData(message, loader, data.FireBaseAuthManager, ChangePassword, ToMenu));
        _profilePrivacyPolicyPanel.Init(new ProfilePrivacyPolicyPanelData(message, loader, ToMenu, OpenPage));

        _profileFollowersPanel.Init(new ProfileFollowersPanelData(message, loader, data.FireBaseStorageManager, data.UserServerDataManager, data.UserFollowersDataManager, ToMain));
        _profileFriendsMessagesPanel.Init(new ProfileFriendsMessagesPanelData(message, loader, data.FireBaseStorageManager, data.UserServerDataManager, data.UserFriendsDataManager, ToMain,
            OnFriendPressed: friend =>
            {
                // Set before the slide, so the chat already has its user when its panel comes in.
                _currentUserData.Value = friend;
                Slide(_profileMessagePanel, PanelAnimationSide.Right);
            }));
        _settingsPanel.Init(new SettingsPanelData(message, loader, data.ThemesManager, ToMenu));
        _profileMessagePanel.Init(new ProfileMessagePanelData(message, loader, data.FireBaseStorageManager, data.UserServerDataManager, data.UserMessageDataManager,
            data.StorageManager, () => Slide(_profileFriendsMessagesPanel, PanelAnimationSide.Left), _currentUserData, data.UserFileServerManager, data.VideoPlayers));

        _animationPanelsManager = new AnimationPanelsManager(_blocker);
        // Subscribed before the first change of panel, so that the starting panel sets the bottom
        // bar too.
        _animationPanelsManager.CurrentAnimationPanels.Subscribe(OnPanelChanged);
        // With atMenu true and Type.Language, this opens the language page directly instead of the
        // own page.
        _animationPanelsManager.ChangeTargetPanel(atMenu ? _panelsByType[start] : _profileMainDataPanel, PanelAnimationSide.Right, isForce: true).StartCommand();
    }

    /// <summary>
    /// Does nothing once Dispose has cleared the manager, so a late callback from a panel moves
    /// nothing.
    /// </summary>
    private void Slide(AnimationPanel panel, PanelAnimationSide side) =>
        _animationPanelsManager?.ChangeTargetPanel(panel, side, isForce: false).StartCommand();

    private void OpenPage(string path)
    {
        // Uses the node's own runtime, or the current one while the node has none.
        if (_data is not null)
            (Runtime ?? Engine.Runtime.Current).Platform.OpenUrl(_data.Website.Page(path));
    }

    private void Logout(Action done)
    {
        if (_data is not { } data)
            return;
        // The panel is told and the scene changes only once the sign-out calls back. ResetData is
        // handed to the scene change as a callback, not run here.
        data.FireBaseAuthManager.SignOut(() =>
        {
            done();
            data.SceneChangeManager.ChangeScene(SceneName.Login, data.UserServerDataManager.ResetData);
        });
    }

    /// <summary>The deletion form, then the request; one that could not be stored says so.</summary>
    private void RequestDeletion(Action<bool> answer)
    {
        if (_data is not { } data)
            return;
        // The panel's answer goes straight to the deletion manager; only the failure message is
        // added here.
        data.DeleteAccountManager.ShowDeleteAccountRequestPopup(answer, () => data.ShowMessagePopup(Loc.T(DeletionNotSentMessage), null));
    }

    /// <summary>Changes the account's address, then the profile's, so that both show the new one.</summary>
    private void ChangeEmail(CommonInformationItem newEmail, Action<bool> answer)
    {
        // Without the email sign-in util the address can't be changed, so the panel gets false at
        // once and the profile stays as it is.
        if (_data?.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            answer(false);
            return;
        }
        var data = _data;
        email.ChangeEmail(newEmail.Value, (changed, _) =>
        {
            if (changed)
            {
                // Runs only after the account took the new address, so a refused change never
                // reaches the profile.
                data.UserServerDataManager.UpdateProfileData([newEmail], stored =>
                {
                    if (!stored)
                        data.ShowMessagePopup(Loc.T(EmailNotStoredMessage), null);
                });
            }
            // Reports the account's change without waiting for the profile to be stored. With
            // changed true and stored false, the panel still gets true, and the popup tells the
            // user that the profile shows the old address.
            answer(changed);
        });
    }

    /// <summary>Changes the password once, through the sign-in layer; the profile holds no password to save again.</summary>
    private void ChangePassword(CommonInformationItem newPassword, Action<bool> answer)
    {
        // As with the email, an account without this util gets false at once.
        if (_data?.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            answer(false);
            return;
        }
        email.ChangePassword(newPassword.Value, (changed, _) => answer(changed));
    }

    /// <summary>After a change of language the screen is built again in the new words, on the language page.</summary>
    private void OnLanguageChanged()
    {
        var runtime = Runtime ?? Engine.Runtime.Current;
        // Rebuilt after the dropdown's own handling of the choice has ended.
        runtime.MainThread.Post(() =>
        {
            // Checked when the posted work runs, not when it is posted, as the screen may have
            // been destroyed in between.
            if (_data is not { } data || IsDestroyed)
                return;
            // The order matters: Dispose needs the old panels in their fields, the children go
            // next, and only then does BuildView fill the fields with new ones for Init to bind.
            Dispose();
            // Loops over a copy, so that destroying a child can't disturb the enumeration.
            foreach (var child in Children.ToArray())
                child.Destroy();
            BuildView();
            Init(data, Type.Language, atMenu: true);
        });
    }
}
