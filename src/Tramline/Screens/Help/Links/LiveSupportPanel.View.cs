/*
 * Lays out a "Live support" row with a link notice beneath it in one stack. The two controls are
 * kept in fields, and the stack is sized to the height of its content.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Help.Links;

public sealed partial class LiveSupportPanel
{
    private KitButton _liveSupportButton = null!;
    private LinkNotice _linkNotice = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _liveSupportButton = Add(Kit.ListRow(Icons.Chat, Loc.T("Live support"), Loc.T("Talk to us about anything in the app")));
        _linkNotice = Add(new LinkNotice());
    }
}
