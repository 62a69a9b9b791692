using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Game;

/// <summary>Pieces of page that the Game screen's panels share.</summary>
internal static class GameViews
{
    /// <summary>A page with a back arrow and a title, its content under them and room for the bottom bar.</summary>
    public static Node StreamPage(KitButton back, string title, params Node[] content)
    {
        var page = Kit.Page([Kit.Inline(Metrics.GapSmall, back, Kit.Title(title).WithGrow()), .. content]);
        var column = page.Children[0];
        column.Stretch(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin + Metrics.BottomBarHeight);
        column.Size = default;
        return page;
    }
}
