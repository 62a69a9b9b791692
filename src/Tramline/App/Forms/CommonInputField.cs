using Tramline.Engine.Controls;

namespace Tramline.App.Forms;

/// <summary>
/// A text field of a form. Leaving a required field empty flags it ("Need to be declared!") and makes it invalid;
/// filling it clears the flag. A password field can show what was typed.
/// </summary>
public sealed partial class CommonInputField : CommonInformationItem
{
    public const string EmptyRequiredMessage = "Need to be declared!";

    private bool _errorShown;
    private bool _isListening;
    private string _defaultValue = "";

    /// <param name="customTitle">A title of the screen's own, kept instead of the field kind's text.</param>
    public CommonInputField(CommonFiledType filedType = CommonFiledType.Username, string? customTitle = null)
        : base(filedType, CommonInformationType.InputFiled)
    {
        IsTitleCustom = customTitle is not null;
        BuildView(customTitle ?? Title);
        _inputField.EditEnded += _ => OnEndEdit();
        _inputField.ValueChanged += OnValueChanged;
    }

    /// <summary>Raised at every change the user makes, for screens that filter a list as it is typed.</summary>
    public event Action<string>? OnChangeEvent;

    public override string Value => _inputField.Text;

    /// <summary>The title stays as the screen set it.</summary>
    public bool IsTitleCustom { get; }

    /// <summary>The text input itself.</summary>
    public TextField InputField => _inputField;

    /// <summary>The red flag of an empty required field is up.</summary>
    public bool IsErrorShown => _errorShown;

    /// <summary>The line under the field, or the empty text.</summary>
    public string ErrorText => _errorText.Text;

    public bool IsTextShown => !_inputField.IsPassword;

    public override void Init(CommonInformationData data)
    {
        base.Init(data);
        if (!IsTitleCustom)
            _titleText.Text = Title;
        _inputField.Placeholder = Title;
        _inputField.ContentType = data.ContentType;
        _inputField.IsPassword = data.InputType == CommonInputType.Password;
        _switchPasswordMode.Active = data.InputType == CommonInputType.Password;
        ShowPasswordIcon();
        _isListening = true;
        ClearField();
        _inputField.SetTextWithoutNotify(data.DefaultValue);
        _inputField.ReadOnly = false;
        CheckIsValid();
    }

    /// <summary>From now on an edit no longer changes the validity; the next <see cref="Init"/> listens again.</summary>
    public override void Dispose() => _isListening = false;

    /// <summary>Back to the field's own default text, with no flag.</summary>
    public void ClearField()
    {
        _inputField.SetTextWithoutNotify(_defaultValue);
        ShowError(false, "");
        CheckIsValid();
    }

    /// <summary>Sets the text from code; a flag that is up stays up until the next edit.</summary>
    public void SetValueManual(string value)
    {
        _inputField.SetTextWithoutNotify(value ?? "");
        CheckIsValid();
    }

    /// <summary>Keeps a text for the next <see cref="ClearField"/>; a fixed one can't be edited.</summary>
    public void SetDefaultValue(string value, bool isFixed)
    {
        _defaultValue = value ?? "";
        CheckIsValid();
        _inputField.ReadOnly = isFixed;
    }

    /// <summary>Shows the typed text, or hides it again.</summary>
    public void SwitchPasswordMode()
    {
        _inputField.IsPassword = !_inputField.IsPassword;
        ShowPasswordIcon();
    }

    protected override void CheckIsValid() => SetValid(!_errorShown && !(Data.IsNecessary && Value.Length == 0));

    private void OnEndEdit()
    {
        if (Data.IsNecessary && Value.Length == 0)
            ShowError(true, EmptyRequiredMessage);
        else
            ShowError(false, "");
        if (_isListening)
            CheckIsValid();
    }

    /// <summary>
    /// Validity follows the typing, so that a form's button is ready as soon as its fields are; an empty field is
    /// flagged only when the user leaves it, and the flag goes as soon as the field holds text again.
    /// </summary>
    private void OnValueChanged(string text)
    {
        OnChangeEvent?.Invoke(text);
        if (!_isListening)
            return;
        if (_errorShown && text.Length > 0)
            ShowError(false, "");
        CheckIsValid();
    }
}
