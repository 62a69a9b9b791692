/*
 * Lays out the popup shown after a recording stops: a description, a keep-open notice with a
 * spinner, a scrolling list of parts and three buttons. The row container is left empty for
 * GenerateItems, and ChangeVideoStatus fills in the description and decides which of the buttons
 * and the notice show.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Recording.Popups;

public sealed partial class RecordVideoEndPopup
{
    private Node _pregressItemsContent = null!;
    private KitButton _watchNowBtn = null!;
    private KitButton _closeBtn = null!;
    private KitButton _retryBtn = null!;
    private Label _descriptionText = null!;
    private Node _hand = null!;

    /// <summary>
    /// Follows the close button's visibility: while parts still go up the button is hidden, and the
    /// popup has no close control to offer.
    /// </summary>
    protected override CommonButton? CloseControl => _closeBtn.Active ? _closeBtn : null;

    protected override Node BuildContent()
    {
        _pregressItemsContent = new Node("Parts") { Layout = new StackLayout { Spacing = Metrics.Gap }, Size = SizeRule.FitHeightOnly };
        _hand = Kit.Inline(Kit.Spinner(48), Kit.Caption(Loc.T("Keep the app open while the parts go up.")));
        var scroll = Kit.Scroll(_pregressItemsContent);
        scroll.Size = SizeRule.FitHeightOnly with { MaxHeight = 460 };
        return Kit.Dialog(
            Kit.Heading(Loc.T("Recording stopped")),
            _descriptionText = Kit.Muted(),
            _hand,
            scroll,
            Kit.Row(_closeBtn = Kit.SecondaryButton(Loc.T("Close")), _retryBtn = Kit.SecondaryButton(Loc.T("Try again"), Icons.Retry), _watchNowBtn = Kit.PrimaryButton(Loc.T("Watch now"), Icons.Play)));
    }
}
