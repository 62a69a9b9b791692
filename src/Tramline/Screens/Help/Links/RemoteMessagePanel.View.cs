using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Help.Links;

public sealed partial class RemoteMessagePanel
{
    private Label _remoteMessageText = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _remoteMessageText = Kit.Body();
        _remoteMessageText.Size = SizeRule.Flexible() with { FitHeight = true };
        Add(Kit.Card(Kit.Inline(Metrics.Gap, new Icon(Icons.Info, Metrics.Icon) { Name = "Icon" }.Tint(Palette.AccentInk), _remoteMessageText)));
    }
}
