/*
 * Builds the popup's dialog and fills the fields while the arguments are evaluated. The title, the
 * message and the learn-more button get their texts only in StartUp, once the popup's data is
 * known.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Help.Referrals;

public sealed partial class ReferralsInfoPopup
{
    private Label _titleText = null!;
    private Label _messageText = null!;
    private KitButton _closeButton = null!;
    private KitButton _learnMoreButton = null!;
    private LinkNotice _linkNotice = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Inline(Metrics.GapSmall, (_titleText = Kit.Heading()).WithGrow(), _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"))),
        _messageText = Kit.Body(),
        _learnMoreButton = Kit.SecondaryButton(),
        _linkNotice = new LinkNotice());
}
