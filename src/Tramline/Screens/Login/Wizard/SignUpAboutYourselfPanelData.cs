using Tramline.App.Web;
using Tramline.Common.Network;

namespace Tramline.Screens.Login.Wizard;

/// <summary>The first step's record: also the countries and cities to choose from.</summary>
public sealed record SignUpAboutYourselfPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Action<SignUpAnimationPanel> OnBackPressed,
    Action<SignUpAnimationPanel> OnClosePressed,
    Action<SignUpAnimationPanel> OnNextPressed,
    LocationData LocationData,
    Website? Website = null) : SignUpAnimationPanelData(ShowMessagePopup, SetLoaderVisibility, OnBackPressed, OnClosePressed, OnNextPressed, Website);
