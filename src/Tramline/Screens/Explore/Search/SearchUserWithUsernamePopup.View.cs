/*
 * Lays out the search sheet: a heading with a close button, the username field, a note for an
 * empty registry and the list of names. BuildContent assigns the controls that StartUp then binds,
 * so it has to run before StartUp and before CloseControl is read.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Explore.Search;

public sealed partial class SearchUserWithUsernamePopup
{
    private KitButton _closeButton = null!;
    private CommonInputField _usernameField = null!;
    private KitButton _searchButton = null!;
    private SearchUserItemsScrollList _searchUserItemsScrollList = null!;
    private Label _emptyText = null!;

    protected override Node BuildContent()
    {
        _usernameField = new CommonInputField(CommonFiledType.Search);
        _usernameField.Size = SizeRule.Flexible() with { FitHeight = true };
        _searchButton = Kit.IconButton(Icons.Search, Loc.T("Search"));
        // The names filter as they are typed; the button only says what the field is for.
        _searchButton.Interactable = false;
        _searchUserItemsScrollList = new SearchUserItemsScrollList();
        // StartUp hides this note, and shows it again only when the registry answers with no names
        // at all.
        _emptyText = Kit.Muted(Loc.T("Nobody has a username yet."));
        return Kit.BottomSheet(
            "",
            Kit.Inline(Metrics.GapSmall, Kit.Heading(Loc.T("Find a player")).WithGrow(), _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"))),
            Kit.Inline(Metrics.GapSmall, _usernameField, _searchButton),
            _emptyText,
            _searchUserItemsScrollList);
    }
}
