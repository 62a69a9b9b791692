using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>Changes the address of an e-mail account: the current address, the new one twice.</summary>
public sealed class ProfileChangeEmailPanel : ProfileSubPanel
{
    public const string NotEmailUserMessage = "User has not logged in with email";
    public const string CurrentNotCorrectMessage = "Current email is not correct!";
    public const string NewNotValidMessage = "New email is not valid or not the same!";
    public const string NotChangedMessage = "Your e-mail address could not be changed. Check the connection, or sign in again, and retry.";

    private static readonly CommonInformationData EmailField = new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, true, "");

    private readonly CommonInputField _currentEmailInputField;
    private readonly CommonInputField _newEmailInputField;
    private readonly CommonInputField _confirmNewEmailInputField;
    private readonly KitButton _updateButton;
    private ProfileChangeEmailPanelData? _data;

    public ProfileChangeEmailPanel()
        : base(nameof(ProfileChangeEmailPanel), Loc.T("Change e-mail"))
    {
        _currentEmailInputField = Content.Add(new CommonInputField(CommonFiledType.Email, Loc.T("Current email")));
        _newEmailInputField = Content.Add(new CommonInputField(CommonFiledType.Email, Loc.T("New email")));
        _confirmNewEmailInputField = Content.Add(new CommonInputField(CommonFiledType.Email, Loc.T("Confirm new email")));
        _updateButton = Content.Add(Kit.PrimaryButton(Loc.T("Change e-mail")));
        _confirmNewEmailInputField.InputField.Submitted += _ => _updateButton.Press();
    }

    public CommonInputField CurrentField => _currentEmailInputField;

    public CommonInputField NewField => _newEmailInputField;

    public CommonInputField ConfirmField => _confirmNewEmailInputField;

    public KitButton UpdateButton => _updateButton;

    public void Init(ProfileChangeEmailPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
        _updateButton.Bind(Update);
        foreach (var field in new[] { _currentEmailInputField, _newEmailInputField, _confirmNewEmailInputField })
        {
            field.Init(EmailField);
            field.InputField.Placeholder = field == _currentEmailInputField ? Loc.T("Current email") : field == _newEmailInputField ? Loc.T("New email") : Loc.T("Confirm new email");
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _currentEmailInputField.Dispose();
        _newEmailInputField.Dispose();
        _confirmNewEmailInputField.Dispose();
    }

    private void Update()
    {
        if (_data is not { } data)
            return;
        var saved = data.FireBaseAuthManager.DataManager.Data.EmailData;
        if (!saved.IsSignIn)
        {
            ShowMessage(Loc.T(NotEmailUserMessage));
            return;
        }
        if (_currentEmailInputField.Value != saved.UserId)
        {
            ShowMessage(Loc.T(CurrentNotCorrectMessage));
            return;
        }
        if (_confirmNewEmailInputField.Value != _newEmailInputField.Value || !_newEmailInputField.IsValid.Value || !_confirmNewEmailInputField.IsValid.Value)
        {
            ShowMessage(Loc.T(NewNotValidMessage));
            return;
        }
        SetLoader(true);
        data.OnChangeEmailPressed(_newEmailInputField, changed =>
        {
            SetLoader(false);
            if (changed)
                data.OnBackPressed();
            else
                ShowMessage(Loc.T(NotChangedMessage));
        });
    }
}
