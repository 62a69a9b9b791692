/*
 * Carries a failed upload from its popup to the user's feedback document. OpenReportPopup stores
 * the failure and hands the popup ReportIssue as the delegate to call when the user sends.
 * ReportIssue then reads the stored failure, has the nested ReportIssueData build a map of device,
 * file, error and connection, and writes that map through the Firestore manager. Opening therefore
 * has to come before sending. A device or file value that can't be read becomes null in the map,
 * while a missing user, failure or upload result stops the report with a failed answer.
 */
using System.Globalization;
using System.Text.Json;

using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Common.Logging;
using Tramline.Common.Popups;
using Tramline.Engine;
using Tramline.Services.Documents;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Reports;

/// <summary>
/// Opens the report of a failed upload and, when the user sends it, writes what the app knows of the device, the file,
/// the failure and the network into the user's feedback document, one field per report.
/// </summary>
public sealed class ReportIssueManager(
    IPopupManager popupManager,
    IUserServerDataManager userServerDataManager,
    IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager,
    Action<string, Action?>? showMessagePopup = null)
{
    public const string FeedbackCollection = "UserFeedback";
    /// <summary>
    /// The popup passes this text and the failure text through Loc.T, so they are also the keys for
    /// their translations.
    /// </summary>
    public const string UploadedMessage = "Issue uploaded!";
    public const string FailedMessage = "Failed upload issue!";

    private readonly IPopupManager _popupManager = popupManager;
    private readonly IUserServerDataManager _userServerDataManager = userServerDataManager;
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
    /// <summary>
    /// Null until the first OpenReportPopup. Sending doesn't clear it, so a report that failed can
    /// be sent again from the popup that is still open.
    /// </summary>
    private ReportIssueInfo? _reportIssueInfo;

    /// <summary>The failure that the next report is about.</summary>
    public ReportIssueInfo? LastReportIssueInfo => _reportIssueInfo;

    /// <summary>Queues the report popup behind any popup showing; its title and message come from the failed result.</summary>
    public void OpenReportPopup(ReportIssueInfo reportIssueInfo)
    {
        ArgumentNullException.ThrowIfNull(reportIssueInfo);
        _reportIssueInfo = reportIssueInfo;
        var result = reportIssueInfo.UploadVideoCallbackData;
        // A missing result gives empty texts here, and the popup shows its own title in place of
        // an empty one. Sending such a report still fails, because GetData requires the result.
        _popupManager.ShowPopup(typeof(ReportIssuePopup), new ReportIssuePopupData(result?.Title ?? "", result?.Message ?? "", ReportIssue, showMessagePopup), isModal: false);
    }

    /// <summary>Writes one report of the last failure; answers once, on the main thread.</summary>
    public async void ReportIssue(string optionalMessage, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Dictionary<string, object?> report;
        string userId;
        // The method is async void, so its caller can't catch what it throws. Failures while
        // collecting the data are turned into a failed answer carrying the exception's message,
        // which also lets the popup hide its loader.
        try
        {
            // Covers both missing user data and a null id. The empty id is refused separately
            // below, since the id names the document that is written.
            userId = _userServerDataManager.Data?.UserServerProfileData.PersonalData.UserID
                ?? throw new InvalidOperationException("Nobody is signed in.");
            if (userId.Length == 0)
                throw new InvalidOperationException("Nobody is signed in.");
            report = await ReportIssueData.GetData(userId, optionalMessage ?? "", _reportIssueInfo ?? throw new InvalidOperationException("There is no failed upload to report."));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            callback(false, e.Message);
            return;
        }
        EngineConsole.Log("ReportIssue =>" + JsonSerializer.Serialize(report));
        // The UTC tick count names the report's field, so a later report gets a new field beside
        // the earlier ones. A tick is 100 nanoseconds, so a report sent one second later has a
        // name 10,000,000 higher.
        var field = Runtime.Current.Now.UtcDateTime.Ticks.ToString(CultureInfo.InvariantCulture);
        _fireBaseCloudFirestoreManager.UpdateData(FeedbackCollection, userId, field, report, ok => callback(ok, ok ? UploadedMessage : FailedMessage));
    }

    /// <summary>Builds the report's map.</summary>
    public static class ReportIssueData
    {
        /// <summary>
        /// Puts the four sections together under the keys they are stored by. A missing upload
        /// result throws here instead of becoming null, and ReportIssue answers with that message.
        /// </summary>
        public static async Task<Dictionary<string, object?>> GetData(string userID, string optionalMessage, ReportIssueInfo reportIssueInfo)
        {
            ArgumentNullException.ThrowIfNull(reportIssueInfo);
            var fileInfo = await GetFileInfo(reportIssueInfo);
            return new Dictionary<string, object?>
            {
                ["UserID"] = userID,
                ["IssueMessage"] = optionalMessage,
                ["device_info"] = GetDeviceInfo(),
                ["file_info"] = fileInfo,
                ["error_info"] = GetErrorInfo(reportIssueInfo.UploadVideoCallbackData ?? throw new ArgumentException("The report has no upload result.", nameof(reportIssueInfo))),
                ["connection_info"] = GetConnectionInfo(reportIssueInfo),
            };
        }

        /// <summary>
        /// Each value is read through SafeExecute on its own, so one that fails leaves the others
        /// in place.
        /// </summary>
        public static Dictionary<string, object?> GetDeviceInfo()
        {
            var info = new Dictionary<string, object?>();
            SafeExecute(info, "device_type", static () => Runtime.Current.Platform.Name);
            SafeExecute(info, "model", DeviceFacts.Model);
            SafeExecute(info, "ram", static () => DeviceFacts.RamMegabytes());
            SafeExecute(info, "graphicsDeviceName", static () => DeviceFacts.GraphicsDeviceName);
            // Drawing happens on the processor: no graphics memory, and no read-back from a graphics device.
            SafeExecute(info, "graphicsMemorySize", static () => 0);
            SafeExecute(info, "gpuSupported", static () => false);
            return info;
        }

        /// <summary>
        /// Does its work synchronously and returns a finished task, so the await in GetData
        /// continues at once.
        /// </summary>
        public static Task<Dictionary<string, object?>> GetFileInfo(ReportIssueInfo reportIssueInfo)
        {
            ArgumentNullException.ThrowIfNull(reportIssueInfo);
            var player = reportIssueInfo.MediaPlayer;
            var info = new Dictionary<string, object?>();
            // The player's source is only needed for a Cloudflare upload. In the stored report -1
            // means that the source type has no local file, while null means that the size of a
            // local file couldn't be read.
            SafeExecute(info, "fileSize", () => reportIssueInfo.UploadType == UploadSourceType.Cloudflare
                ? GetFileSize(player?.Source ?? throw new InvalidOperationException("No media is open."), reportIssueInfo.UploadType)
                : -1L);
            // OpenInfo is called inside each getter, not once beforehand, so without open media
            // these four values become null and the report still goes out.
            SafeExecute(info, "width", () => OpenInfo(player).Width);
            SafeExecute(info, "height", () => OpenInfo(player).Height);
            // Stored as seconds with their fraction: a video of 1 minute 30.5 seconds gives 90.5.
            SafeExecute(info, "duration", () => OpenInfo(player).Duration.TotalSeconds);
            SafeExecute(info, "fps", () => (float)OpenInfo(player).FrameRate);
            return Task.FromResult(info);
        }

        public static Dictionary<string, object?> GetErrorInfo(UploadVideoCallbackData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            return new Dictionary<string, object?>
            {
                ["responseCode"] = data.ResponseCode,
                ["message"] = data.Message,
                ["errorSourceFunction"] = data.ErrorSourceFunction,
                ["codeExeption"] = data.CodeExeption,
            };
        }

        public static Dictionary<string, object?> GetConnectionInfo(ReportIssueInfo reportIssueInfo)
        {
            ArgumentNullException.ThrowIfNull(reportIssueInfo);
            // The latency is stored as text with its unit, so 42 becomes "42 ms".
            return new Dictionary<string, object?>
            {
                ["pingLatency"] = string.Format(CultureInfo.InvariantCulture, "{0} ms", reportIssueInfo.PingLatency),
                ["connectionType"] = GetConnectionType(),
            };
        }

        public static string GetConnectionType() => DeviceFacts.ConnectionType();

        /// <summary>The size of a local file sent to storage; a cloud-drive link has no file here, so -1.</summary>
        public static long GetFileSize(string path, UploadSourceType uploadType) =>
            uploadType == UploadSourceType.Cloudflare ? new FileInfo(path).Length : -1;

        /// <summary>Stores the value, or null when reading it failed, and says in the log why.</summary>
        public static void SafeExecute(Dictionary<string, object?> dictionary, string key, Func<object?> valueGetter)
        {
            ArgumentNullException.ThrowIfNull(dictionary);
            ArgumentNullException.ThrowIfNull(valueGetter);
            try
            {
                // The getter has to run inside the try, which is why callers pass a function and
                // not a value. Assigning through the indexer replaces an earlier value of the same
                // key.
                dictionary[key] = valueGetter();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineConsole.Error(string.Format(CultureInfo.InvariantCulture, "Error getting {0}: {1}", key, e.Message));
                // The key is kept with null, so the report has the same keys whichever readings
                // fail.
                dictionary[key] = null;
            }
        }

        /// <summary>
        /// A missing player and a player without media information both throw, which SafeExecute
        /// logs and stores as null.
        /// </summary>
        private static Engine.Media.MediaInfo OpenInfo(Engine.Media.IVideoPlayer? player) =>
            player?.Info ?? throw new InvalidOperationException("No media is open.");
    }
}
