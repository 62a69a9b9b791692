/*
 * Creates the child nodes of the profile screen and keeps them in fields that the rest of the
 * class wires up. BuildView runs in the constructor and again after a change of language, once the
 * old children are destroyed. It binds no data: Init does that afterwards, and Dispose releases
 * the panels.
 */
using Tramline.Common.Buttons;
using Tramline.Design;
using Tramline.Screens.Profile.Chat;
using Tramline.Screens.Profile.Followers;
using Tramline.Screens.Profile.Friends;
using Tramline.Screens.Profile.Menu;

namespace Tramline.Screens.Profile;

public sealed partial class ProfileHud
{
    private ProfileMainDataPanel _profileMainDataPanel = null!;
    private ProfileMenuPanel _profileMenuPanel = null!;
    private ProfileWalletPanel _profileWalletPanel = null!;
    private ProfileFavouritesPanel _profileFavouritesPanel = null!;
    private ProfileLanguagePanel _profileLanguagePanel = null!;
    private ProfileRegionPanel _profileRegionPanel = null!;
    private ProfileChangeEmailPanel _profileChangeEmailPanel = null!;
    private ProfileChangePasswordPanel _profileChangePasswordPanel = null!;
    private ProfilePrivacyPolicyPanel _profilePrivacyPolicyPanel = null!;
    private ProfileFollowersPanel _profileFollowersPanel = null!;
    private SettingsPanel _settingsPanel = null!;
    private ProfileFriendsMessagesPanel _profileFriendsMessagesPanel = null!;
    private ProfileMessagePanel _profileMessagePanel = null!;
    /// <summary>
    /// Handed to the AnimationPanelsManager in Init, so a rebuilt view needs a new manager as well.
    /// </summary>
    private BlockerItem _blocker = null!;

    /// <summary>
    /// Points the fields at new instances, so handlers on the old panels must be removed
    /// beforehand, while the fields still reach them. The ground goes in first and the blocker
    /// last, which keeps the panels between them in child order. A panel added here also needs its
    /// calls in Init and Dispose.
    /// </summary>
    private void BuildView()
    {
        Add(Kit.Ground());
        _profileMainDataPanel = Add(new ProfileMainDataPanel());
        _profileMenuPanel = Add(new ProfileMenuPanel());
        _profileWalletPanel = Add(new ProfileWalletPanel());
        _profileFavouritesPanel = Add(new ProfileFavouritesPanel());
        _profileLanguagePanel = Add(new ProfileLanguagePanel());
        _profileRegionPanel = Add(new ProfileRegionPanel());
        _profileChangeEmailPanel = Add(new ProfileChangeEmailPanel());
        _profileChangePasswordPanel = Add(new ProfileChangePasswordPanel());
        _profilePrivacyPolicyPanel = Add(new ProfilePrivacyPolicyPanel());
        _profileFollowersPanel = Add(new ProfileFollowersPanel());
        _settingsPanel = Add(new SettingsPanel());
        _profileFriendsMessagesPanel = Add(new ProfileFriendsMessagesPanel());
        _profileMessagePanel = Add(new ProfileMessagePanel());
        _blocker = Add(new BlockerItem("Blocker"));
    }
}
