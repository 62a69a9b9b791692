using Tramline.Common.Device;
using Tramline.Screens.Login.Panels;

namespace Tramline.Screens.Login.Start;

public sealed record LoginStartPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    ILanguageManager LanguageManager,
    Action SignupButton,
    Action SigninButton) : LoginPanelData(ShowMessagePopup, SetLoaderVisibility);
