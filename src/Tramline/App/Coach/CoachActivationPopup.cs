using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.App.Coach;

/// <summary>
/// Asks the user whether to become a coach. Send stores it and, once stored, says so and closes; a failure is said
/// too and the popup stays, so that the user can try again.
/// </summary>
public sealed partial class CoachActivationPopup() : DialogPopup(nameof(CoachActivationPopup))
{
    public const string SuccessMessage = "Success";
    public const string FailureMessage = "Could not save. Check the connection and try again.";

    private CoachActivationPopupData? _data;

    // Each opening has its own number, so that an answer arriving after the popup closed does nothing to a later opening.
    private int _opening;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<CoachActivationPopupData>() ?? throw new InvalidOperationException("The coach popup opens with its data.");
        var opening = ++_opening;
        var data = _data;
        _sendButton.Bind(Loc.T("Send"), () =>
        {
            SetLoaderVisibility(true);
            data.OnSendPressed(stored =>
            {
                if (opening != _opening)
                    return;
                SetLoaderVisibility(false);
                if (stored)
                    data.ShowMessagePopup(Loc.T(SuccessMessage), () =>
                    {
                        if (opening == _opening && IsOpen)
                            Close(null);
                    });
                else
                    data.ShowMessagePopup(Loc.T(FailureMessage), null);
            });
        });
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        _opening++;
        _data = null;
    }
}
