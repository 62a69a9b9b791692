using Tramline.App.Shell;
using Tramline.App.Users;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Services.SignIn;

namespace Tramline.App.Settings;

/// <param name="ShowMessagePopupPopup">Shows a message; its callback runs once that message has closed.</param>
/// <param name="ShowLinkPhonePopup">Opens the phone popup; its callback is told whether the phone was linked.</param>
public sealed record SettingsPopupData(
    IFireBaseAuthManager FireBaseAuthManager,
    UserServerDataManager UserServerDataManager,
    SceneChangeManager SceneChangeManager,
    IThemesManager ThemesManager,
    Action<string, Action?> ShowMessagePopupPopup,
    Action<Action<bool>> ShowLinkPhonePopup) : BasePopupData;
