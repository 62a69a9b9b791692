using Tramline.App.Account;
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Device;
using Tramline.Common.Network;
using Tramline.Common.Popups;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login;

/// <summary>The managers that the login screen works with, handed down by its scene.</summary>
/// <param name="ShowMessagePopupPopup">A short message popup that closes itself after 2 seconds or by its button, then runs the action.</param>
/// <param name="Website">The product website, where accounts are made.</param>
public sealed record LoginHudData(
    IPopupManager PopupManager,
    ILanguageManager LanguageManager,
    IFireBaseAuthManager FireBaseAuthManager,
    IFireBaseCloudFirestoreManager FireBaseCloudFirestoreManager,
    ISceneChangeManager SceneChangeManager,
    IAuthManager AuthManager,
    IUserServerDataProManager UserServerDataProManager,
    Action<string, Action?> ShowMessagePopupPopup,
    LocationData LocationData,
    Website Website) : BaseHudData;
