/*
 * Builds the share sheet's controls and keeps those that the rest of the class works with.
 * BuildContent has to run before StartUp, which writes the title, message and link into these
 * fields and binds the three buttons.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Help.Referrals;

public sealed partial class ShareLinkPopup
{
    private Label _titleText = null!;
    private Label _messageText = null!;
    private TextField _linkField = null!;
    private KitButton _copyButton = null!;
    private KitButton _mailButton = null!;
    private KitButton _closeButton = null!;
    private Label _copiedText = null!;
    private Label _mailFailedText = null!;

    protected override Node BuildContent()
    {
        // Read-only but selectable, so that the link can be taken in part too.
        _linkField = new TextField("Link") { ReadOnly = true, Size = SizeRule.Flexible(height: Metrics.ControlHeight) };
        _linkField.OnTheme(() => _linkField.Style = ControlStyles.Field());
        // Both notices are built with their final words and only switched on and off: StartUp
        // hides them, Copy shows this one, and Mail shows the other when OpenUrl returns false.
        _copiedText = Kit.Text(Loc.T("The link is copied."), TypeScale.Caption, Palette.Good);
        _mailFailedText = Kit.Text(Loc.T("No mail program opened. Copy the link instead."), TypeScale.Caption, Palette.Bad);
        return Kit.BottomSheet(
            "",
            Kit.Inline(Metrics.GapSmall, (_titleText = Kit.Heading()).WithGrow(), _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"))),
            _messageText = Kit.Muted(),
            _linkField,
            _copiedText,
            _mailFailedText,
            Kit.Row(_copyButton = Kit.SecondaryButton(Loc.T("Copy link"), Icons.Copy), _mailButton = Kit.SecondaryButton(Loc.T("Send by e-mail"), Icons.Mail)));
    }
}
