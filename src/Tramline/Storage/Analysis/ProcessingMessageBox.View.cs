/*
 * Builds the message line, with its icon, text and close button, above a separate row for the
 * retry button, and colours it for a status or an error. BuildView runs in the constructor; the
 * buttons do nothing of their own until Init binds them.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Analysis;

public sealed partial class ProcessingMessageBox
{
    private Label _messageText = null!;
    private Icon _icon = null!;
    private KitButton _cancelButton = null!;
    private KitButton _continueButton = null!;
    /// <summary>
    /// A row of its own, so that SetMessage can show the retry button only for a non-empty error
    /// that has an action.
    /// </summary>
    private Node _continueRow = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _icon = new Icon(Icons.Info, Metrics.Icon) { Name = "Icon" };
        _messageText = Kit.Body();
        _messageText.Size = SizeRule.Flexible();
        _cancelButton = Kit.QuietIconButton(Icons.Close, "Close the message");
        Add(Kit.Inline(Metrics.Gap, _icon, _messageText, _cancelButton));
        _continueRow = Add(Kit.Inline(Metrics.Gap, _continueButton = Kit.SecondaryButton(Loc.T("Try again"), Icons.Retry)));
    }

    /// <summary>An error reads in the error colour with a warning sign; a status in the text colour with an info sign.</summary>
    private void ShowTone(bool normal)
    {
        // The sign changes along with the colour, so an error can be told from a status without
        // seeing colours.
        _icon.Codepoint = normal ? Icons.Info : Icons.Warning;
        _icon.Tint(normal ? Palette.AccentInk : Palette.Bad);
        _messageText.Tint(normal ? Palette.Text : Palette.Bad);
    }
}
