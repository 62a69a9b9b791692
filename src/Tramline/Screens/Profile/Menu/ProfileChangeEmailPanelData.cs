using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Profile.Menu;

/// <param name="OnChangeEmailPressed">Changes the address to the field's value; the answer says whether it was changed.</param>
public sealed record ProfileChangeEmailPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseAuthManager FireBaseAuthManager,
    Action<CommonInformationItem, Action<bool>> OnChangeEmailPressed,
    Action OnBackPressed) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
