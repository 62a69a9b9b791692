using Tramline.Common.Popups;

namespace Tramline.App.Account;

/// <param name="Callback">Told once, when the form closes, whether the user pressed delete, and the reason typed.</param>
public sealed record DeleteAccountRequestPopupData(Action<bool, string> Callback) : BasePopupData;
