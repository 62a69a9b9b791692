using Tramline.App.Scenes;

namespace Tramline.Screens.Profile.Menu;

/// <param name="OnPanelButtonPressed">Opens the sub-panel of that type.</param>
/// <param name="OnLogoutPressed">Signs out; the action given runs once signed out.</param>
/// <param name="OnDeleteAccountPressed">Asks for the account's deletion; the answer says whether a request was stored.</param>
/// <param name="OpenPage">Opens a page of the product's website, by its path, in the system's browser.</param>
public sealed record ProfileMenuPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Action<ProfileMenuPanelData.ProfileMenuPanelType> OnPanelButtonPressed,
    Action<Action> OnLogoutPressed,
    Action<Action<bool>> OnDeleteAccountPressed,
    Action OnBackPressed,
    Action<string> OpenPage) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility)
{
    /// <summary>The sub-panels that the menu opens.</summary>
    public enum ProfileMenuPanelType
    {
        Wallet = 0,
        Favourites = 1,
        Language = 2,
        Region = 3,
        ChangeEmail = 4,
        ChangePassword = 5,
        PrivacyPolicy = 6,
        Settings = 7,
    }
}
