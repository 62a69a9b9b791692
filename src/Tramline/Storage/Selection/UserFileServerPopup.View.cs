/*
 * Builds the bottom sheet of running transfers and switches between its list and its empty notice.
 * StartUp adds the rows to the scroll view's content node, which stacks them.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Selection;

public sealed partial class UserFileServerPopup
{
    private ScrollView _scroll = null!;
    private Node _rows = null!;
    private Node _empty = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent()
    {
        var sheet = Kit.BottomSheet(Loc.T("Uploads and analyses"),
            _empty = Kit.Empty(Icons.Video, Loc.T("Nothing is running"), Loc.T("Videos that you add are uploaded and analysed here.")),
            _scroll = Kit.Scroll(),
            _closeButton = Kit.SecondaryButton());
        // The fixed height keeps the list at 900 however many rows it holds; further rows are
        // reached by scrolling.
        _scroll.Size = SizeRule.Fixed(height: 900);
        _rows = _scroll.Content;
        _rows.Layout = new StackLayout { Spacing = Metrics.GapSmall };
        return sheet;
    }

    /// <summary>
    /// Exactly one of the two is active at a time.
    /// </summary>
    private void ShowEmptyState(bool empty)
    {
        _empty.Active = empty;
        _scroll.Active = !empty;
    }
}
