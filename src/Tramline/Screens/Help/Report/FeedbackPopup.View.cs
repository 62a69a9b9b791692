/*
 * Lays out the problem report form and keeps the controls whose values Send reads. BuildContent
 * has to run before StartUp, which binds the buttons and calls Reset to clear the text, the
 * screenshot and the toggle.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Help.Report;

public sealed partial class FeedbackPopup
{
    private KitButton _closeButton = null!;
    private KitField<TextField> _messageInputField = null!;
    private KitButton _getScreenshotButton = null!;
    private Label _screenshotPathText = null!;
    /// <summary>
    /// When on, the report's UserID and Email are written empty, though the document it goes into
    /// is still keyed by the user's ID.
    /// </summary>
    private Toggle _reportAnonymouslyToggle = null!;
    private KitButton _sendButton = null!;

    protected override Node BuildContent()
    {
        _messageInputField = Kit.Field(Loc.T("What went wrong?"), Loc.T("Describe the problem and what you were doing"));
        var input = _messageInputField.Input;
        input.Multiline = true;
        input.MinLines = 4;
        input.MaxLines = 8;
        // Send checks only for blank text, so the limit on length is set here.
        input.MaxLength = 4000;
        input.Size = SizeRule.FitHeightOnly;
        // This label also stores the picked path: Send passes its Text on as the file to upload,
        // so it must hold the bare path with no words added.
        _screenshotPathText = Kit.Text("", TypeScale.Caption with { MaxLines = 2 }, Palette.MutedText);
        return Kit.Dialog(
            Kit.Inline(Metrics.GapSmall, Kit.Heading(Loc.T("Report a problem")).WithGrow(), _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"))),
            _messageInputField,
            _getScreenshotButton = Kit.SecondaryButton(Loc.T("Add a screenshot"), Icons.Image),
            _screenshotPathText,
            _reportAnonymouslyToggle = Kit.Toggle(Loc.T("Leave my name and e-mail address out of the report")),
            Kit.Caption(Loc.T("The report is still stored with your account, so that we can find it.")),
            _sendButton = Kit.PrimaryButton(Loc.T("Send report")));
    }
}
