using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>
/// Changes the password of an e-mail account. The service checks the current password; the app keeps no copy of it
/// to compare with.
/// </summary>
public sealed class ProfileChangePasswordPanel : ProfileSubPanel
{
    public const string NotEmailUserMessage = ProfileChangeEmailPanel.NotEmailUserMessage;
    public const string CurrentNotCorrectMessage = "Current password is not correct!";
    public const string NewNotValidMessage = "New password is not valid or not the same!";
    public const string NotChangedMessage = "Your password could not be changed. Check the connection and try again.";

    private static readonly CommonInformationData PasswordField = new(CommonFiledType.Password, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Password, true, "");

    private readonly CommonInputField _currentPasswordInputField;
    private readonly CommonInputField _newPasswordInputField;
    private readonly CommonInputField _confirmNewPasswordInputField;
    private readonly KitButton _updateButton;
    private ProfileChangePasswordPanelData? _data;

    public ProfileChangePasswordPanel()
        : base(nameof(ProfileChangePasswordPanel), Loc.T("Change password"))
    {
        _currentPasswordInputField = Content.Add(new CommonInputField(CommonFiledType.Password, Loc.T("Current password")));
        _newPasswordInputField = Content.Add(new CommonInputField(CommonFiledType.Password, Loc.T("New password")));
        _confirmNewPasswordInputField = Content.Add(new CommonInputField(CommonFiledType.Password, Loc.T("Confirm new password")));
        _updateButton = Content.Add(Kit.PrimaryButton(Loc.T("Change password")));
        _confirmNewPasswordInputField.InputField.Submitted += _ => _updateButton.Press();
    }

    public CommonInputField CurrentField => _currentPasswordInputField;

    public CommonInputField NewField => _newPasswordInputField;

    public CommonInputField ConfirmField => _confirmNewPasswordInputField;

    public KitButton UpdateButton => _updateButton;

    public void Init(ProfileChangePasswordPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
        _updateButton.Bind(Update);
        foreach (var field in new[] { _currentPasswordInputField, _newPasswordInputField, _confirmNewPasswordInputField })
        {
            field.Init(PasswordField);
            field.InputField.Placeholder = field == _currentPasswordInputField ? Loc.T("Current password") : field == _newPasswordInputField ? Loc.T("New password") : Loc.T("Confirm new password");
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _currentPasswordInputField.Dispose();
        _newPasswordInputField.Dispose();
        _confirmNewPasswordInputField.Dispose();
    }

    private void Update()
    {
        if (_data is not { } data)
            return;
        var saved = data.FireBaseAuthManager.DataManager.Data.EmailData;
        if (!saved.IsSignIn || data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            ShowMessage(Loc.T(NotEmailUserMessage));
            return;
        }
        SetLoader(true);
        email.Reauthenticate(saved.UserId ?? "", _currentPasswordInputField.Value, (accepted, _) =>
        {
            SetLoader(false);
            if (!accepted)
            {
                ShowMessage(Loc.T(CurrentNotCorrectMessage));
                return;
            }
            if (_confirmNewPasswordInputField.Value != _newPasswordInputField.Value || !_newPasswordInputField.IsValid.Value || !_confirmNewPasswordInputField.IsValid.Value)
            {
                ShowMessage(Loc.T(NewNotValidMessage));
                return;
            }
            SetLoader(true);
            data.OnChangePasswordPressed(_newPasswordInputField, changed =>
            {
                SetLoader(false);
                if (changed)
                    data.OnBackPressed();
                else
                    ShowMessage(Loc.T(NotChangedMessage));
            });
        });
    }
}
