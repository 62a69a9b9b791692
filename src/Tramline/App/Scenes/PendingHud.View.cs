/*
 * Builds the controls that the other half of PendingHud fills in: a header, a card with an icon,
 * message and user line, two list rows and a sign-out button. BuildView runs from the constructor,
 * so the fields, declared non-null without a value, are set before Init binds or writes to them.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.App.Scenes;

public sealed partial class PendingHud
{
    private Label _title = null!;
    private Label _message = null!;
    private Label _user = null!;
    private KitButton _settingsButton = null!;
    private KitButton _helpButton = null!;
    private KitButton _signOutButton = null!;

    private void BuildView()
    {
        var page = Add(Kit.Page(
            Kit.Header(""),
            Kit.Card(
                Kit.Inline(Metrics.Gap, new Icon(Icons.Info, Metrics.Icon) { Name = "Icon" }.Tint(Palette.AccentInk), _message = Kit.BodyStrong().WithGrow()),
                _user = Kit.Muted()),
            _settingsButton = Kit.ListRow(Icons.Settings, Loc.T("Settings"), Loc.T("Theme, phone number and password")),
            _helpButton = Kit.ListRow(Icons.Help, Loc.T("Getting started"), Loc.T("How Tramline works, in four steps")),
            _signOutButton = Kit.DestructiveButton()));
        // The header is built with empty text and its label is found by position: the header comes
        // first in the page, so its label is the first one met. A label placed before it would
        // receive the title instead.
        _title = page.SelfAndDescendants().OfType<Label>().First();
        // The bottom bar lies over the page's lower edge.
        var content = page.Children[0];
        content.Stretch(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin + Metrics.BottomBarHeight);
        content.Size = default;
    }
}
