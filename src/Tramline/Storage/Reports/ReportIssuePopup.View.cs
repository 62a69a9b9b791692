/*
 * Builds the report dialog's controls: a warning icon beside the title, the message, a note on
 * what is sent, an optional text field and two buttons. The title, message and button actions are
 * left unset here, because StartUp fills them from the popup's data.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Reports;

public sealed partial class ReportIssuePopup
{
    /// <summary>
    /// These are null until BuildContent assigns them, so it has to run before StartUp uses them.
    /// </summary>
    private Label _titleText = null!;
    private Label _messageText = null!;
    private KitField<TextField> _issueField = null!;
    private KitButton _reportButton = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Inline(Metrics.Gap, new Icon(Icons.Warning, Metrics.Icon) { Name = "Icon" }.Tint(Palette.Bad), _titleText = Kit.Heading().WithGrow()),
        _messageText = Kit.Muted(),
        Kit.Caption(Loc.T("A report tells our support what happened: your device, the file, the error and the network. Add what you saw, if you like.")),
        _issueField = Kit.Field(Loc.T("What happened (optional)"), Loc.T("What happened (optional)")),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _reportButton = Kit.PrimaryButton()));
}
