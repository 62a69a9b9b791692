/*
 * Gathers what the settings and phone popups need and opens them through the popup manager. The
 * popups never refer to this class: each receives the next step as a delegate, so the settings
 * popup can open the link popup, and that one the verification popup. Results travel back through
 * the callbacks passed along the same chain.
 */
using Tramline.App.Popups;
using Tramline.App.Shell;
using Tramline.App.Users;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Services.SignIn;

namespace Tramline.App.Settings;

/// <summary>Opens the settings popup and the two phone popups, each over whatever popup is showing.</summary>
public sealed class SettingsManager(
    IPopupManager popupManager,
    IFireBaseAuthManager fireBaseAuthManager,
    UserServerDataManager userServerDataManager,
    SceneChangeManager sceneChangeManager,
    IThemesManager themesManager,
    Action<string, Action?> showMessagePopupPopup) : ISettingsManager
{
    private readonly IPopupManager _popupManager = popupManager;
    private readonly IFireBaseAuthManager _fireBaseAuthManager = fireBaseAuthManager;
    private readonly Action<string, Action?> _showMessagePopupPopup = showMessagePopupPopup;

    /// <summary>
    /// A new record is made at each call, and ShowLinkPhonePopup goes into it as a method
    /// reference, which is how the popup's link row gets back here.
    /// </summary>
    public void ShowSettingsPopup() => _popupManager.ShowPopup(
        typeof(SettingsPopup),
        new SettingsPopupData(_fireBaseAuthManager, userServerDataManager, sceneChangeManager, themesManager, _showMessagePopupPopup, ShowLinkPhonePopup),
        isModal: true);

    /// <summary>
    /// The callback goes unchanged into the popup's record; its bool tells the caller whether a
    /// phone was linked.
    /// </summary>
    public void ShowLinkPhonePopup(Action<bool> callback) => _popupManager.ShowPopup(
        typeof(LinkPhonePopup),
        new LinkPhonePopupData(_fireBaseAuthManager, _showMessagePopupPopup, ShowPhoneVerificationPopup, callback),
        isModal: true);

    /// <summary>
    /// This callback carries no result, unlike the link popup's.
    /// </summary>
    public void ShowPhoneVerificationPopup(Action callback) => _popupManager.ShowPopup(
        typeof(PhoneVerificationPopup),
        new PhoneVerificationPopupData(_fireBaseAuthManager, _showMessagePopupPopup, callback),
        isModal: true);
}
