using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.SignIn;

/// <summary>Says that the reset mail is on its way; its button goes back to signing in.</summary>
public sealed class ForgotPasswordResetPopup() : DialogPopup(nameof(ForgotPasswordResetPopup))
{
    private KitButton _goToLoginPageButton = null!;

    protected override CommonButton? CloseControl => _goToLoginPageButton;

    protected override void StartUp()
    {
        base.StartUp();
        var data = GetPopupData<ForgotPasswordResetPopupData>();
        _goToLoginPageButton.Bind(Loc.T("Back to sign in"), () => Close(data is null ? null : data.ChangeToLoginPagePressed));
    }

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Inline(new Icon(Icons.MailSent, Metrics.Icon) { Name = "Mail" }.Tint(Palette.AccentInk)),
        Kit.Heading(Loc.T("Check your mail")),
        Kit.Muted(Loc.T("If an account has this address, a link to choose a new password is on its way. It works once, for 24 hours.")),
        _goToLoginPageButton = Kit.PrimaryButton());
}
