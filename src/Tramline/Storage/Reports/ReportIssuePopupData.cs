using Tramline.Common.Popups;

namespace Tramline.Storage.Reports;

/// <param name="OnReportIssue">Sends the report with the user's text; answers success and a message to show.</param>
/// <param name="ShowMessagePopup">Shows the answer's message; none shows nothing.</param>
public sealed record ReportIssuePopupData(string Title, string Message, Action<string, Action<bool, string>> OnReportIssue, Action<string, Action?>? ShowMessagePopup = null) : BasePopupData;
