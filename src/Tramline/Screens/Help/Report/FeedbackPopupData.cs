using Tramline.Common.Popups;

namespace Tramline.Screens.Help.Report;

/// <param name="OnPressed">Sends (message, screenshot path, anonymous) and answers (success, message) once.</param>
/// <param name="ShowMessagePopup">A short message; the action runs once it has closed.</param>
public sealed record FeedbackPopupData(Action<string, string, bool, Action<bool, string>> OnPressed, Action<string, Action?> ShowMessagePopup) : BasePopupData;
