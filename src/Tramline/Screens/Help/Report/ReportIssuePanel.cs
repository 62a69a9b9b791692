using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;

namespace Tramline.Screens.Help.Report;

/// <summary>
/// Lets the user report a problem: a popup takes a text, a screenshot and the anonymous choice; the screenshot goes
/// to the user's feedback folder and the report becomes one field of the user's own feedback document.
/// </summary>
public sealed partial class ReportIssuePanel : Engine.Nodes.Node
{
    public const string FeedbackCollection = "UserFeedback";
    public const string ScreenshotFailedMessage = "Failed upload screenshot! ";
    public const string UploadedMessage = "Issue uploaded!";
    public const string FailedMessage = "Failed upload issue!";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(ReportIssuePanel));
    private ReportIssuePanelData? _data;

    public ReportIssuePanel()
        : base(nameof(ReportIssuePanel)) => BuildView();

    public void Init(ReportIssuePanelData data)
    {
        _data = data;
        _innerButton.Bind(ShowFeedbackPopup);
    }

    public void Dispose()
    {
    }

    public void ShowFeedbackPopup() =>
        _data?.PopupManager.ShowPopup(typeof(FeedbackPopup), new FeedbackPopupData(TryUploadIssueData, _data.ShowMessagePopup), isModal: true);

    /// <summary>Stores the screenshot when one is given, then writes the report; answers once (success, message).</summary>
    public async void TryUploadIssueData(string message, string screenshotPath, bool isAnonymously, Action<bool, string> callback)
    {
        if (_data is not { } data || data.UserServerDataManager.Data?.UserServerProfileData.PersonalData is not { UserID.Length: > 0 } reporter)
        {
            callback(false, Loc.T(FailedMessage));
            return;
        }
        var userId = reporter.UserID!;
        if (screenshotPath.Length == 0)
        {
            TryUploadIssueMessageData(message, isAnonymously, "", callback);
            return;
        }
        var runtime = Runtime ?? Engine.Runtime.Current;
        string storagePath;
        byte[] bytes;
        try
        {
            storagePath = ScreenshotName.StoragePath(userId, screenshotPath, runtime.Now.DateTime.Ticks);
            bytes = await Task.Run(() => File.ReadAllBytes(screenshotPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A screenshot that the user chose and that can't be read is a failure to say, not one to pass over.
            _debugLogUtil.Log(e.Message);
            callback(false, Loc.T(ScreenshotFailedMessage) + screenshotPath);
            return;
        }
        data.FireBaseStorageManager.SetValueAsync(storagePath, bytes, stored =>
        {
            if (stored)
                TryUploadIssueMessageData(message, isAnonymously, storagePath, callback);
            else
                callback(false, Loc.T(ScreenshotFailedMessage) + screenshotPath);
        });
    }

    /// <summary>Writes the report as one field of "UserFeedback/{userId}", named by the UTC time in ticks.</summary>
    public void TryUploadIssueMessageData(string message, bool isAnonymously, string screenshotURL, Action<bool, string> callback)
    {
        if (_data is not { } data || data.UserServerDataManager.Data?.UserServerProfileData.PersonalData is not { UserID.Length: > 0 } reporter)
        {
            callback(false, Loc.T(FailedMessage));
            return;
        }
        var clock = (Runtime ?? Engine.Runtime.Current).Clock;
        var fieldName = clock.GetUtcNow().UtcTicks.ToString(CultureInfo.InvariantCulture);
        var report = new Dictionary<string, object?>
        {
            ["UserID"] = isAnonymously ? "" : reporter.UserID,
            ["Email"] = isAnonymously ? "" : reporter.Email ?? "",
            ["ScreenshotURL"] = screenshotURL,
            ["IssueMessage"] = message,
            ["UtcDateTicks"] = clock.GetUtcNow().UtcTicks,
        };
        data.FireBaseCloudFirestoreManager.UpdateData(FeedbackCollection, reporter.UserID!, fieldName, report,
            written => callback(written, Loc.T(written ? UploadedMessage : FailedMessage)));
    }
}
