/*
 * Asks whether a recording should stop and reports the answer, true or false, through the callback
 * in the popup's data.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Recording.Popups;

/// <summary>Asks before leaving stops a running recording, or leaves while its parts still go up.</summary>
public sealed class ConfirmStopRecordingPopup() : DialogPopup(nameof(ConfirmStopRecordingPopup))
{
    private KitButton _yesButton = null!;
    private KitButton _noButton = null!;
    private ConfirmStopRecordingPopupData? _data;

    protected override CommonButton? CloseControl => _noButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<ConfirmStopRecordingPopupData>();
        // The callback is handed to Close as its continuation instead of being called here, so
        // that whatever the answer opens next is left to the closing.
        _yesButton.Bind(Loc.T("Stop recording"), () => Close(() => _data?.Callback(true)));
        _noButton.Bind(Loc.T("Keep recording"), () => Close(() => _data?.Callback(false)));
    }

    /// <summary>
    /// The buttons are made without text; StartUp gives them label and action together, and so
    /// needs this content to exist already.
    /// </summary>
    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Stop the recording?")),
        Kit.Muted(Loc.T("What was filmed is kept and finishes uploading.")),
        Kit.Row(_noButton = Kit.SecondaryButton(), _yesButton = Kit.DestructiveButton()));
}
