/*
 * Builds the row that opens the report form; the constructor calls BuildView, so _innerButton
 * exists before Init binds ShowFeedbackPopup to it.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Screens.Help.Report;

public sealed partial class ReportIssuePanel
{
    private KitButton _innerButton = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _innerButton = Add(Kit.ListRow(Icons.Bug, Loc.T("Report a problem"), Loc.T("Tell us what went wrong, with a screenshot if you like")));
    }
}
