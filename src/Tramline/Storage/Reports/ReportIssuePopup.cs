/*
 * Fills the dialog from its popup data and passes the user's text to the delegate in that data,
 * showing a loader until the answer arrives.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.Storage.Reports;

/// <summary>Tells what went wrong with an upload and lets the user send a report of it, with a few words of their own.</summary>
public sealed partial class ReportIssuePopup() : DialogPopup(nameof(ReportIssuePopup))
{
    private ReportIssuePopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<ReportIssuePopupData>();
        _titleText.Text = _data?.Title is { Length: > 0 } title ? title : Loc.T("The upload failed");
        _messageText.Text = _data?.Message ?? "";
        // Empties the field so that text from an earlier showing doesn't end up in this report.
        _issueField.Input.SetTextWithoutNotify("");
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        _reportButton.Bind(Loc.T("Report"), Report);
    }

    private void Report()
    {
        if (_data is not { } data)
            return;
        SetLoaderVisibility(true);
        data.OnReportIssue(_issueField.Input.Text, (success, message) =>
        {
            SetLoaderVisibility(false);
            // Only success closes the dialog; after a failure it stays open with the text, ready
            // for another try. The message is shown in both cases.
            if (success)
                Close(null);
            data.ShowMessagePopup?.Invoke(Loc.T(message), null);
        });
    }
}
