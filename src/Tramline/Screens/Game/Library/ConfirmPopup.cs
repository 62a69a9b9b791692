using Tramline.Common.Buttons;
using Tramline.Design.Popups;

namespace Tramline.Screens.Game.Library;

/// <summary>A question with a yes and a no; the answer comes once the popup has closed.</summary>
public sealed partial class ConfirmPopup() : DialogPopup(nameof(ConfirmPopup))
{
    private ConfirmPopupData? _data;

    protected override CommonButton? CloseControl => _noButton;

    public string Message => _message.Text;

    protected override void StartUp()
    {
        base.StartUp();
        var data = _data = GetPopupData<ConfirmPopupData>() ?? throw new InvalidOperationException("The question needs its data.");
        _message.Text = data.Message;
        _yesButton.Bind(data.YesButtonText, () => Close(() => data.Callback(true)));
        _noButton.Bind(data.NoButtonText, () => Close(() => data.Callback(false)));
    }

    /// <summary>
    /// Presses yes, as the test driver does, once the popup is open and until it closes: a press while it opens, or
    /// within the click debounce of the press that opened it, is not taken.
    /// </summary>
    public void UnitTestDeleteYes()
    {
        if (IsOpen)
            _yesButton.Press();
    }
}
