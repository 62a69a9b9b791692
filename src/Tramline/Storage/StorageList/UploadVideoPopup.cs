/*
 * Offers two rows, live stream or upload, and passes the choice to the actions in the popup's
 * data. BuildContent creates the buttons and StartUp binds them to the data of the current
 * opening.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.StorageList;

/// <summary>Asks whether to stream a match live or to upload a video.</summary>
public sealed class UploadVideoPopup() : SheetPopup(nameof(UploadVideoPopup))
{
    private KitButton _livestreamButton = null!;
    private KitButton _uploadButton = null!;

    /// <summary>
    /// The sheet has no cancel button of its own to name here.
    /// </summary>
    protected override CommonButton? CloseControl => null;

    protected override Node BuildContent() => Kit.BottomSheet(
        Loc.T("Add a video"),
        _livestreamButton = Kit.ListRow(Icons.Stream, Loc.T("Stream a match"), "", raised: true),
        _uploadButton = Kit.ListRow(Icons.Upload, Loc.T("Upload a video"), "", raised: true));

    protected override void StartUp()
    {
        base.StartUp();
        var data = GetPopupData<UploadVideoPopupData>();
        _livestreamButton.Bind(() =>
        {
            // Runs before the popup closes. If the data or the action is missing, the press just
            // closes the popup.
            data?.OnLivestreamPressed?.Invoke();
            Close(null);
        });
        _uploadButton.Bind(() =>
        {
            data?.OnUploadPressed?.Invoke();
            Close(null);
        });
    }
}
