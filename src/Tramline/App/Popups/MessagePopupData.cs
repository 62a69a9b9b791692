using Tramline.Common.Popups;

namespace Tramline.App.Popups;

/// <param name="Message">The text shown.</param>
/// <param name="Callback">Runs once the popup has closed; may be none.</param>
public sealed record MessagePopupData(string Message, Action? Callback) : BasePopupData;
