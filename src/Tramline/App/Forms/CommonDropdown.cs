using Tramline.Engine.Controls;

namespace Tramline.App.Forms;

/// <summary>A choice among options, as a form field; it is always valid, and its value is the chosen option's text.</summary>
public sealed partial class CommonDropdown : CommonInformationItem
{
    private bool _isListening;

    public CommonDropdown(CommonFiledType filedType = CommonFiledType.Country, IEnumerable<string>? options = null)
        : base(filedType, CommonInformationType.DropDown)
    {
        BuildView(options ?? []);
        _dropdown.ValueChanged += _ =>
        {
            if (_isListening)
                CheckIsValid();
        };
    }

    /// <summary>The chosen option's text; the empty text when the choice lies outside the options.</summary>
    public override string Value => _dropdown.SelectedText;

    /// <summary>The option list itself, for screens that fill it or follow its choice.</summary>
    public Dropdown InnerDropdown => _dropdown;

    public override void Init(CommonInformationData data)
    {
        base.Init(data);
        _dropdown.Placeholder = Title;
        _titleText.Text = Title;
        _isListening = true;
        CheckIsValid();
    }

    public override void Dispose() => _isListening = false;

    /// <summary>A dropdown keeps its choice when a form is cleared.</summary>
    public void ClearField()
    {
    }

    public void SetValueManual(int index)
    {
        _dropdown.Value = index;
        CheckIsValid();
    }

    protected override void CheckIsValid() => SetValid(true);
}
