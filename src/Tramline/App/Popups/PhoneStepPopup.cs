using Tramline.App.Forms;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.App.Popups;

/// <summary>A step of linking a phone: what to write, one field for it, and Close beside the step's own button.</summary>
public abstract partial class PhoneStepPopup(string name, CommonFiledType fieldType) : DialogPopup(name)
{
    protected override CommonButton? CloseControl => _closeButton;

    protected CommonInputField Field => _field;

    protected abstract string Heading { get; }

    protected abstract string Explanation { get; }

    /// <summary>Gives the field its rules and binds the step's button and Close.</summary>
    protected void Bind(CommonInformationData field, string sendText, Action send)
    {
        _field.Init(field);
        _sendButton.Bind(sendText, send);
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        _field.Dispose();
    }
}
