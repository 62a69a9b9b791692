/*
 * Lays out a "Follow us" row with a link notice beneath it in one stack. The two controls are kept
 * in fields, and the stack is sized to the height of its content.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Help.Links;

public sealed partial class InstagrameInfo
{
    private KitButton _instaButton = null!;
    private LinkNotice _linkNotice = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _instaButton = Add(Kit.ListRow(Icons.SocialPage, Loc.T("Follow us"), Loc.T("Matches, tips and news from the team")));
        _linkNotice = Add(new LinkNotice());
    }
}
