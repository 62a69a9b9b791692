/*
 * Builds the card at the head of the help page: an icon, a fixed heading and the team's message.
 */
using Tramline.Common.Localization;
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
        // Empty until Init writes the message. Init also switches this label off when there is
        // nothing to say, which leaves the icon and the heading in the card.
        _remoteMessageText = Kit.Text("", TypeScale.Body, Palette.OverVideo);
        var hero = Add(Kit.GradientCard(Palette.CardGlow, 0,
            new Icon(Icons.Help, Metrics.Icon * 1.5f) { Name = "Icon" }.Tint(Palette.OverVideo),
            Kit.Text(Loc.T("Questions about Tramline?"), TypeScale.Heading, Palette.OverVideo),
            _remoteMessageText));
        hero.Size = SizeRule.FitHeightOnly;
        hero.Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding), Spacing = Metrics.GapSmall, CrossAlign = Align.Start };
    }
}
