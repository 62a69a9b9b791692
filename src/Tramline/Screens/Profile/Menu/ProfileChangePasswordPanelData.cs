using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Profile.Menu;

/// <param name="OnChangePasswordPressed">Changes the password to the field's value; the answer says whether it was changed.</param>
public sealed record ProfileChangePasswordPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseAuthManager FireBaseAuthManager,
    Action<CommonInformationItem, Action<bool>> OnChangePasswordPressed,
    Action OnBackPressed) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
