using Tramline.App.Usernames;
using Tramline.Common.Popups;

namespace Tramline.Screens.Explore.Search;

/// <param name="Callback">The found user's id, or null when the popup closed without one.</param>
/// <param name="ShowMessagePopupPopup">A short message; the action runs once it has closed.</param>
public sealed record SearchUserWithUsernamePopupData(
    IUsernameManager UsernameManager,
    Action<string?> Callback,
    Action<string, Action?> ShowMessagePopupPopup) : BasePopupData;
