using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile;

/// <summary>The frame of a profile list panel: a back button and title, a search field, and the scrolling list.</summary>
public static class ListPage
{
    public static readonly CommonInformationData SearchField = new(CommonFiledType.Search, CommonInformationType.InputFiled, TextContentType.Name, CommonInputType.Standard, false, "");

    /// <returns>The page's parts: its back button, its search field, the node above the list and the list's rows.</returns>
    public static (KitButton Back, CommonInputField Search, Node Top, Node Rows) Build(Node panel, string title, Node emptyState)
    {
        var back = Kit.QuietIconButton(Icons.Back, Loc.T("Back"));
        var search = new CommonInputField(CommonFiledType.Search, Loc.T("Search by name"));
        // The placeholder says what the field is for; a caption above it would say it twice.
        search.Children[0].Active = false;
        var top = Kit.Column(Metrics.Gap);
        var rows = Kit.Column(Metrics.GapSmall);
        var page = panel.Add(Kit.ScrollPage(
            Kit.Inline(Metrics.GapSmall, back, Kit.Text(title, TypeScale.Title with { MaxLines = 1 }, Palette.Text).WithGrow()),
            top,
            search,
            rows,
            emptyState));
        page.Children[0].Size = SizeRule.Flexible();
        return (back, search, top, rows);
    }
}
