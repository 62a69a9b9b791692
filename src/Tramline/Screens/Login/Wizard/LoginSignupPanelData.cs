using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Buttons;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login.Wizard;

/// <param name="FirebaseUser">The signed-in user, if any: with one the wizard hands its items over, without one it makes an account.</param>
/// <param name="TryCreateAccount">Makes an account from the items; the action hears whether it did.</param>
/// <param name="Callback">The wizard's result: finished or closed, and every item of its steps.</param>
/// <param name="Website">The product website, for the privacy and conditions pages.</param>
public sealed record LoginSignupPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IUserServerDataProManager UserServerDataManager,
    IUpdatingValue<AuthUser?> FirebaseUser,
    Action<ICommonInformationItem[], Action<bool>> TryCreateAccount,
    Action<bool, ICommonInformationItem[]> Callback,
    LocationData LocationData,
    IBlocker Blocker,
    IPopupManager PopupManager,
    Website Website) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility)
{
    public bool HasValidUser => FirebaseUser.Value is not null;
}
