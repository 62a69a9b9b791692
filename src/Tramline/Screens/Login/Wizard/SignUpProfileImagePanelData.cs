using Tramline.App.Users;
using Tramline.App.Web;

namespace Tramline.Screens.Login.Wizard;

/// <summary>The photo step's record: also the profile that the photo is uploaded to.</summary>
public sealed record SignUpProfileImagePanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Action<SignUpAnimationPanel> OnBackPressed,
    Action<SignUpAnimationPanel> OnClosePressed,
    Action<SignUpAnimationPanel> OnNextPressed,
    IUserServerDataProManager UserServerDataManager,
    Website? Website = null) : SignUpAnimationPanelData(ShowMessagePopup, SetLoaderVisibility, OnBackPressed, OnClosePressed, OnNextPressed, Website);
