/*
 * Builds the referral card: four counters, the share button and the line about a missing public
 * address. The constructor runs BuildView, and Counter hands back each number's label through its
 * out parameter, so that CheckData can later write the account's figures into it. Until then each
 * counter reads 0.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Help.Referrals;

public sealed partial class ReferralInfoPanel
{
    private Label _directReferralsCountText = null!;
    private Label _indirectReferralsCountText = null!;
    private Label _privateMinutesText = null!;
    private Label _publicMinutesText = null!;
    private KitButton _shareReferralLinkButton = null!;
    /// <summary>
    /// Its text is fixed here; Init and each press of the share button only switch it on or off.
    /// </summary>
    private Label _noPublicAddressText = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        Add(Kit.Card(
            Kit.SectionHeading(Loc.T("Your referrals")),
            Kit.Grid(2,
                Counter(Loc.T("Direct"), out _directReferralsCountText),
                Counter(Loc.T("Indirect"), out _indirectReferralsCountText),
                Counter(Loc.T("Private minutes"), out _privateMinutesText),
                Counter(Loc.T("Public minutes"), out _publicMinutesText)),
            _shareReferralLinkButton = Kit.SecondaryButton(Loc.T("Share your link"), Icons.Share),
            _noPublicAddressText = Kit.Text(Loc.T(NoPublicAddressText), TypeScale.Caption, Palette.MutedText)));
    }

    /// <summary>A number over what it counts, on the raised ground.</summary>
    private static Node Counter(string caption, out Label value)
    {
        // The caption arrives translated, so the node's name changes with the language and is no
        // stable key for finding it.
        var box = new Panel { Name = "Counter " + caption, CornerRadius = Metrics.ControlCorner }.Tint(Palette.Raised);
        box.Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding, 24), Spacing = 4 };
        box.Size = SizeRule.FitHeightOnly;
        // "0" stays on show while the billing account has no value, because CheckData then returns
        // without writing.
        value = Kit.Text("0", TypeScale.Title with { MaxLines = 1 }, Palette.Text);
        box.Add(value);
        box.Add(Kit.Text(caption, TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        return box;
    }
}
