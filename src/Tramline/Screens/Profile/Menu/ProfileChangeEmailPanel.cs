/*
 * Lets a user who signed in by e-mail replace the address. The base class builds the three fields
 * and binds the button to Update, which checks in turn the kind of sign-in, the current address
 * and the new pair, and stops at the first failure with its message. Only then does it hand over
 * to the base's Change, which runs the callback under the loader and goes back on success. Init
 * must come first, as Update does nothing without its data.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>Changes the address of an e-mail account: the current address, the new one twice.</summary>
public sealed class ProfileChangeEmailPanel : ProfileChangeCredentialPanel
{
    public const string NotEmailUserMessage = "User has not logged in with email";
    public const string CurrentNotCorrectMessage = "Current email is not correct!";
    public const string NewNotValidMessage = "New email is not valid or not the same!";
    public const string NotChangedMessage = "Your e-mail address could not be changed. Check the connection, or sign in again, and retry.";

    private static readonly CommonInformationData EmailField = new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, true, "");

    private ProfileChangeEmailPanelData? _data;

    public ProfileChangeEmailPanel()
        : base(nameof(ProfileChangeEmailPanel), Loc.T("Change e-mail"), EmailField, Loc.T("Current email"), Loc.T("New email"), Loc.T("Confirm new email"))
    {
    }

    public void Init(ProfileChangeEmailPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        // The base's two-argument Init binds the back button and the update button and sets up the
        // three fields.
        Init(data, data.OnBackPressed);
    }

    protected override void Update()
    {
        if (_data is not { } data)
            return;
        var saved = data.FireBaseAuthManager.DataManager.Data.EmailData;
        if (!saved.IsSignIn)
        {
            ShowMessage(Loc.T(NotEmailUserMessage));
            return;
        }
        // Compared with the address kept from sign-in, character by character, so a difference in
        // case alone is refused.
        if (CurrentField.Value != saved.UserId)
        {
            ShowMessage(Loc.T(CurrentNotCorrectMessage));
            return;
        }
        if (!NewValueAgrees)
        {
            ShowMessage(Loc.T(NewNotValidMessage));
            return;
        }
        Change(data.OnChangeEmailPressed, data.OnBackPressed, NotChangedMessage);
    }
}
