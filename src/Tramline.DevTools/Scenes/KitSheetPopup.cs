/*
 * Offers three rows in a bottom sheet and reports which one was chosen. BuildContent creates the
 * rows and keeps them in fields; StartUp then gives each a click that closes the sheet and hands
 * the row's name to the Picked callback of the popup data.
 */
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Scenes;

public sealed record KitSheetPopupData(Action<string> Picked) : BasePopupData;

/// <summary>The kit's sample choice: three ways to add a video, rising as a sheet.</summary>
public sealed class KitSheetPopup() : SheetPopup(nameof(KitSheetPopup))
{
    private KitButton _record = null!;
    private KitButton _file = null!;
    private KitButton _link = null!;

    protected override void StartUp()
    {
        base.StartUp();
        var data = GetPopupData<KitSheetPopupData>()!;
        // The rows come from BuildContent, so it must have run by now. The name travels inside the
        // callback given to Close instead of being reported straight from the click.
        foreach (var row in new[] { _record, _file, _link })
            row.Bind(() => Close(() => data.Picked(row.Name)));
    }

    protected override Node BuildContent() => Kit.BottomSheet(
        Loc.T("Add a video"),
        _record = Kit.ListRow(Icons.Video, Loc.T("Record a match"), Loc.T("Film and upload as you play"), raised: true),
        _file = Kit.ListRow(Icons.Folder, Loc.T("Choose a file"), Loc.T("1920 × 1080, two minutes or longer"), raised: true),
        _link = Kit.ListRow(Icons.Link, Loc.T("Import a link"), Loc.T("From a shared cloud drive"), raised: true));
}
