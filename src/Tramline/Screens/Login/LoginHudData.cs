using Tramline.App.Users;
using Tramline.Common.Device;
using Tramline.Common.Network;
using Tramline.Common.Popups;
using Tramline.Screens.Login.Accounts;
using Tramline.Services.Documents;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login;

/// <summary>The managers that the login screen works with, handed down by its scene.</summary>
/// <param name="ChangeScene">Leaves the login screen for the named scene ("Help" or "Profile").</param>
/// <param name="ShowMessagePopupPopup">A short message popup that closes itself after 2 seconds or by its button, then runs the action.</param>
/// <param name="Website">The product website, where accounts are made.</param>
public sealed record LoginHudData(
    IPopupManager PopupManager,
    ILanguageManager LanguageManager,
    IFireBaseAuthManager FireBaseAuthManager,
    IFireBaseCloudFirestoreManager FireBaseCloudFirestoreManager,
    Action<string> ChangeScene,
    IAuthManager AuthManager,
    IUserServerDataProManager UserServerDataProManager,
    Action<string, Action?> ShowMessagePopupPopup,
    LocationData LocationData,
    Uri Website);
