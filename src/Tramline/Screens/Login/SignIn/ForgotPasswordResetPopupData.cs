using Tramline.Common.Popups;

namespace Tramline.Screens.Login.SignIn;

/// <param name="ChangeToLoginPagePressed">Runs once the popup has closed by its button.</param>
public sealed record ForgotPasswordResetPopupData(Action ChangeToLoginPagePressed) : BasePopupData;
