using Tramline.Engine.Controls;

namespace Tramline.App.Forms;

/// <summary>One option that is on or off, such as a gender in a group; its value is its option's text either way.</summary>
public sealed partial class CommonToggle : CommonInformationItem
{
    private readonly string _textValue;

    /// <param name="textValue">The option this toggle stands for, as stored (such as "Female").</param>
    /// <param name="label">What the user reads beside it; the option's text, translated, by default.</param>
    public CommonToggle(string textValue, CommonFiledType filedType = CommonFiledType.Gender, string? label = null, ToggleKind kind = ToggleKind.Radio)
        : base(filedType, CommonInformationType.Toggle)
    {
        _textValue = textValue;
        BuildView(label ?? Common.Localization.Loc.T(textValue), kind);
    }

    public override string Value => _textValue;

    public Toggle Toggle => _toggle;

    public bool IsOn
    {
        get => _toggle.IsOn;
        set => _toggle.IsOn = value;
    }

    protected override void CheckIsValid() => SetValid(true);
}
