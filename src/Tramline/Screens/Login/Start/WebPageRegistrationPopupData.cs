using Tramline.Common.Popups;

namespace Tramline.Screens.Login.Start;

/// <param name="Website">The product website's root page, where the account is made.</param>
/// <param name="Callback">Runs once the popup has closed; may be none.</param>
public sealed record WebPageRegistrationPopupData(Uri Website, Action? Callback = null) : BasePopupData;
