/*
 * Stacks the pressable row above its link notice. The constructor runs this, so both fields are
 * set before a derived row binds Button or calls OpenLink.
 */
using Tramline.App.Web;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Help.Links;

public abstract partial class HelpLinkRow
{
    private KitButton _button = null!;
    private LinkNotice _linkNotice = null!;

    private void BuildView(int icon, string title, string caption)
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _button = Add(Kit.ListRow(icon, title, caption));
        _linkNotice = Add(new LinkNotice());
    }
}
