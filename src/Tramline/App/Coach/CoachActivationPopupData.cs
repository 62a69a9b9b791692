using Tramline.Common.Popups;

namespace Tramline.App.Coach;

/// <param name="ShowMessagePopup">Shows a message; the action runs once it has closed.</param>
/// <param name="OnSendPressed">Makes the user a coach; the callback is told once whether it was stored.</param>
public sealed record CoachActivationPopupData(Action<string, Action?> ShowMessagePopup, Action<Action<bool>> OnSendPressed) : BasePopupData;
