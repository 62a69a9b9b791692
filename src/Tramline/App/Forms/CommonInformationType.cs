namespace Tramline.App.Forms;

/// <summary>The kind of widget a form field is; carried for the screens, the widgets never look at it.</summary>
public enum CommonInformationType
{
    InputFiled = 0,
    DropDown = 1,
    Toggle = 2,
    FixedFiled = 3,
    Slider = 4,
}
