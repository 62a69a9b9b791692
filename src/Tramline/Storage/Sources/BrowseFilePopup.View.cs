/*
 * Lays out the bottom sheet of video sources and stores each control in a field while the tree is
 * being built. StartUp then binds those same fields, so BuildContent has to run before it. The
 * message about an unplayable file sits between the file choice and the link choice, as part of
 * the layout from the start.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Sources;

public sealed partial class BrowseFilePopup
{
    private KitButton _recordVideoButton = null!;
    private KitButton _browseVideoButton = null!;
    private KitButton _googleDriveVideoButton = null!;
    private KitButton _closeButton = null!;
    private Engine.Visuals.Label _notVideoText = null!;

    protected override Node BuildContent() => Kit.BottomSheet(
        Loc.T("Add a video"),
        _recordVideoButton = Kit.ListRow(Icons.Video, Loc.T("Record a match"), Loc.T("Film and upload as you play"), raised: true),
        _browseVideoButton = Kit.ListRow(Icons.Folder, Loc.T("Choose a file"), Loc.T("1920 × 1080, two minutes or longer"), raised: true),
        _notVideoText = NotVideoText(),
        _googleDriveVideoButton = Kit.ListRow(Icons.Link, Loc.T("Import a link"), Loc.T("From a shared cloud drive"), raised: true),
        _closeButton = Kit.SecondaryButton(Loc.T("Cancel")));

    private static Engine.Visuals.Label NotVideoText()
    {
        var text = Kit.Text(Loc.T(NotVideoMessage), TypeScale.Body, Palette.Bad);
        // Hidden until BrowseVideo gets a file the probe rejects; StartUp and each new pick hide
        // it again.
        text.Active = false;
        return text;
    }
}
