/*
 * Builds the file browser's sheet and gives Show the helpers that fill its list. For each folder,
 * Show calls ClearEntries, then adds rows made by Entry, or a note when there is nothing to list
 * or reading fails.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Gallery;

public sealed partial class FileBrowserPopup
{
    private Label _title = null!;
    private KitField<TextField> _pathField = null!;
    private ScrollView _scroll = null!;
    private KitButton _cancelButton = null!;

    protected override Node BuildContent()
    {
        _pathField = Kit.Field(Common.Localization.Loc.T("Folder or file"), Common.Localization.Loc.T("Type a path and press Enter"));
        var sheet = Kit.BottomSheet("",
            _title = Kit.Heading(),
            _pathField,
            _scroll = Kit.Scroll(),
            _cancelButton = Kit.SecondaryButton());
        // The fixed height keeps the sheet the same size however many entries a folder has; the
        // list scrolls instead.
        _scroll.Size = SizeRule.Fixed(height: 880);
        _scroll.Content.Layout = new StackLayout { Spacing = Metrics.GapSmall };
        return sheet;
    }

    private static KitButton Entry(int icon, string name, string caption, Action open) =>
        Kit.ListRow(icon, name, caption, raised: true).Bind(open);

    private void AddEntry(Node entry) => _scroll.Content.Add(entry);

    private void ShowNote(string title, string text) =>
        _scroll.Content.Add(Kit.Column(Metrics.GapSmall, Kit.BodyStrong(title), Kit.Muted(text)));

    /// <summary>
    /// Show must empty _rows as well, or type-ahead would go on matching destroyed rows.
    /// </summary>
    private void ClearEntries()
    {
        // Loops over a copy, so that destroying a child can't disturb the enumeration.
        foreach (var child in _scroll.Content.Children.ToArray())
            child.Destroy();
    }
}
