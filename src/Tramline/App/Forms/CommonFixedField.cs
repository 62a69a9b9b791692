namespace Tramline.App.Forms;

/// <summary>A value that the user reads but does not edit, such as the number a picker chose; always valid.</summary>
public sealed partial class CommonFixedField : CommonInformationItem
{
    public CommonFixedField(CommonFiledType filedType = CommonFiledType.Age, string text = "")
        : base(filedType, CommonInformationType.FixedFiled) => BuildView(text);

    public override string Value => _textField.Text;

    public string Text
    {
        get => _textField.Text;
        set => _textField.Text = value ?? "";
    }

    protected override void CheckIsValid() => SetValid(true);
}
