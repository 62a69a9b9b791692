/*
 * Lets a user who signed in by e-mail replace the password in two asynchronous steps. Update first
 * signs in again with the typed current password; only when that is accepted are the new values
 * checked and passed to the base's Change, which makes the second call and goes back on success.
 * Each step switches the loader on and off for itself. Init must come first, as Update does
 * nothing without its data.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>
/// Changes the password of an e-mail account. The service checks the current password; the app keeps no copy of it
/// to compare with.
/// </summary>
public sealed class ProfileChangePasswordPanel : ProfileChangeCredentialPanel
{
    public const string NotEmailUserMessage = ProfileChangeEmailPanel.NotEmailUserMessage;
    public const string CurrentNotCorrectMessage = "Current password is not correct!";
    public const string NewNotValidMessage = "New password is not valid or not the same!";
    public const string NotChangedMessage = "Your password could not be changed. Check the connection and try again.";

    private static readonly CommonInformationData PasswordField = new(CommonFiledType.Password, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Password, true, "");

    private ProfileChangePasswordPanelData? _data;

    public ProfileChangePasswordPanel()
        : base(nameof(ProfileChangePasswordPanel), Loc.T("Change password"), PasswordField, Loc.T("Current password"), Loc.T("New password"), Loc.T("Confirm new password"))
    {
    }

    public void Init(ProfileChangePasswordPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Init(data, data.OnBackPressed);
    }

    protected override void Update()
    {
        if (_data is not { } data)
            return;
        var saved = data.FireBaseAuthManager.DataManager.Data.EmailData;
        // Needs both the saved e-mail sign-in and the e-mail helper, since the helper makes the
        // call below; if either is missing, the same message is shown.
        if (!saved.IsSignIn || data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            ShowMessage(Loc.T(NotEmailUserMessage));
            return;
        }
        SetLoader(true);
        email.Reauthenticate(saved.UserId ?? "", CurrentField.Value, (accepted, _) =>
        {
            // Goes off before the outcome is looked at, so that the refusals below do not leave
            // the loader on; Change switches it on again for its own call.
            SetLoader(false);
            if (!accepted)
            {
                ShowMessage(Loc.T(CurrentNotCorrectMessage));
                return;
            }
            // Read when the answer arrives, so a mismatch in the new fields is reported only after
            // the current password was accepted.
            if (!NewValueAgrees)
            {
                ShowMessage(Loc.T(NewNotValidMessage));
                return;
            }
            Change(data.OnChangePasswordPressed, data.OnBackPressed, NotChangedMessage);
        });
    }
}
