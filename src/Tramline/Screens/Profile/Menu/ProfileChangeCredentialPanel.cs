using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>
/// A page that changes one credential of an e-mail account: the current value, then the new one twice. Enter in the
/// last field presses the button; a change that went through goes back to the menu.
/// </summary>
public abstract class ProfileChangeCredentialPanel : ProfileSubPanel
{
    private readonly CommonInformationData _fieldData;
    private readonly string[] _placeholders;

    protected ProfileChangeCredentialPanel(string name, string title, CommonInformationData fieldData, string currentLabel, string newLabel, string confirmLabel)
        : base(name, title)
    {
        _fieldData = fieldData;
        _placeholders = [currentLabel, newLabel, confirmLabel];
        CurrentField = Content.Add(new CommonInputField(fieldData.FiledType, currentLabel));
        NewField = Content.Add(new CommonInputField(fieldData.FiledType, newLabel));
        ConfirmField = Content.Add(new CommonInputField(fieldData.FiledType, confirmLabel));
        UpdateButton = Content.Add(Kit.PrimaryButton(title));
        ConfirmField.InputField.Submitted += _ => UpdateButton.Press();
    }

    public CommonInputField CurrentField { get; }

    public CommonInputField NewField { get; }

    public CommonInputField ConfirmField { get; }

    public KitButton UpdateButton { get; }

    /// <summary>True when the new value was typed alike twice and is a valid one.</summary>
    protected bool NewValueAgrees => ConfirmField.Value == NewField.Value && NewField.IsValid.Value && ConfirmField.IsValid.Value;

    public override void Dispose()
    {
        base.Dispose();
        CurrentField.Dispose();
        NewField.Dispose();
        ConfirmField.Dispose();
    }

    protected void Init(AnimationPanelData data, Action onBackPressed)
    {
        Init(data);
        BackButton.Bind(onBackPressed);
        UpdateButton.Bind(Update);
        CommonInputField[] fields = [CurrentField, NewField, ConfirmField];
        for (var i = 0; i < fields.Length; i++)
        {
            fields[i].Init(_fieldData);
            fields[i].InputField.Placeholder = _placeholders[i];
        }
    }

    /// <summary>Checks the fields and makes the change, by <see cref="Change"/>.</summary>
    protected abstract void Update();

    /// <summary>Makes the change under the loader: back to the menu when it went through, else the message.</summary>
    protected void Change(Action<CommonInformationItem, Action<bool>> change, Action onBackPressed, string notChangedMessage)
    {
        SetLoader(true);
        change(NewField, changed =>
        {
            SetLoader(false);
            if (changed)
                onBackPressed();
            else
                ShowMessage(Loc.T(notChangedMessage));
        });
    }
}
