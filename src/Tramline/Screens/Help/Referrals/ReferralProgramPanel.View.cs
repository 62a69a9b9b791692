/*
 * Builds the folding referral section: a header button, and below it a card with a short
 * explanation and the info buttons. The constructor runs BuildView; Init then binds the header to
 * SetState, closes the card and binds each info button to its place in the array. SetState works
 * on the card and the arrow kept here.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Help.Referrals;

public sealed partial class ReferralProgramPanel
{
    private KitButton _innerButton = null!;
    private Node _contentContainer = null!;
    private Icon _contentIcon = null!;
    private KitButton[] _infoButtons = [];

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        // The header is put together by hand because its arrow has to change later. The adding
        // order gives icon, texts, arrow along the row.
        _innerButton = KitButton.Custom(ButtonStyles.Row, Loc.T("Referral programme"));
        _innerButton.Layout = new FlexRowLayout { Padding = new Padding(Metrics.CardPadding, 24), Spacing = Metrics.Gap };
        _innerButton.Size = new SizeRule { MinHeight = Metrics.RowHeight, FitHeight = true };
        _innerButton.AddInk(_innerButton.Add(new Icon(Icons.Gift, Metrics.Icon) { Name = "Icon" }), Palette.AccentInk);
        var texts = _innerButton.Add(Kit.Column(4));
        texts.Size = SizeRule.Flexible();
        _innerButton.AddInk(texts.Add(new Label(Loc.T("Referral programme"), TypeScale.BodyStrong with { MaxLines = 1 }) { Name = "Title", Size = SizeRule.FitHeightOnly }));
        _innerButton.AddInk(texts.Add(new Label(Loc.T("Invite players and earn analysis minutes"), TypeScale.Caption with { MaxLines = 2 }) { Name = "Caption", Size = SizeRule.FitHeightOnly }), Palette.MutedText);
        // Kept in a field so that SetState can swap the glyph between expand and collapse.
        _contentIcon = _innerButton.AddInk(_innerButton.Add(new Icon(Icons.Expand, Metrics.IconSmall) { Name = "Arrow" }), Palette.MutedText);
        Add(_innerButton);
        // The order is a contract: Init passes each button's index to the popup, which picks its
        // texts by index + 1. The third button, on what a referral earns, has index 2 and gets the
        // terms ending in _3, so moving a button means renumbering its terms.
        _infoButtons =
        [
            Kit.ListRow(Icons.Question, Loc.T("Your referral link"), raised: true),
            Kit.ListRow(Icons.Question, Loc.T("Direct and indirect referrals"), raised: true),
            Kit.ListRow(Icons.Question, Loc.T("What a referral earns"), raised: true),
        ];
        // Built after the array, whose buttons it takes in as children. Init hides it through
        // SetState(false).
        _contentContainer = Add(Kit.Card(
            [Kit.Muted(Loc.T("Share your link with other players. When someone makes an account through it, your billing account counts them, and your minutes may grow.")),
             .. _infoButtons]));
    }
}
