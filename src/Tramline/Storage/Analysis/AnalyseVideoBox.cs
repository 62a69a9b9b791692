/*
 * Follows the chosen video and decides which parts of the box are shown for it. Init subscribes to
 * the current video, and each change tears the per-video state down with DisposeVideoData and
 * builds it again with InitVideoData; IsInitialize keeps that pair in step. ProcessingStatusTool
 * reports the server's status back through callbacks, which drive the message, the loading
 * animation and the analysis row. The upload form appears only after CheckVideoCompablity is
 * called. From there StartUpload sends the video, OnUploadResult takes the answer, and
 * UpdateCurrentVideo rebuilds the box.
 */
using System.Globalization;

using Tramline.App.Forms;
using Tramline.App.Popups;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Engine.Controls;
using Tramline.Engine.Media;
using Tramline.Services.Connectivity;
using Tramline.Storage.Compatibility;
using Tramline.Storage.Reports;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Analysis;

/// <summary>
/// The box under the video for the user's own video. A video still only on this computer gets the upload form (a
/// title, public or private with the minutes left, and the analyse button); a video on its way shows the server's
/// progress with its animations, the court button and the court popups; a failed upload opens its report.
/// </summary>
public sealed partial class AnalyseVideoBox : Engine.Nodes.Node
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(AnalyseVideoBox));
    private readonly ProcessingStatusTool _processingStatusTool = new();
    private readonly VideoCompatiblityChecker _compatibilityChecker = new();
    /// <summary>
    /// Null until Init has run; the methods that need it return early without it.
    /// </summary>
    private AnalyseVideoBoxData? _data;
    /// <summary>
    /// Null as well when the selected video is not a VideoFileStorageData, in which case the state,
    /// upload and compatibility steps do nothing.
    /// </summary>
    private VideoFileStorageData? _currentVideoData;
    /// <summary>
    /// Set to false when an upload is started and to true when one succeeds. Choosing another video
    /// does not reset it.
    /// </summary>
    private bool _finishVideoUploading;
    private bool _subscribed;

    // The error of the last failed upload of a video, kept over the rebuild that follows it.
    private (string FileName, string Message, Action? Retry)? _lastUploadError;
    /// <summary>
    /// The file name the title field currently belongs to, compared in CheckCurrentVideo to tell a
    /// new video from the same one chosen again.
    /// </summary>
    private string? _titledFileName;

    public AnalyseVideoBox()
        : base(nameof(AnalyseVideoBox))
    {
        BuildView();
        Active = false;
    }

    /// <summary>The per-video state is built.</summary>
    public bool IsInitialize { get; private set; }

    public VideoFileStorageData? CurrentVideoData => _currentVideoData;

    public ProcessingStatusTool ProcessingStatusTool => _processingStatusTool;

    public ProcessingMessageBox MessageBox => _processingMessageBox;

    public Loading.VideoLoadingController LoadingController => _videoLoadingController;

    public CourtDetectionButton CourtButton => _courtDetectionButton;

    public VideoCompatiblityController CompatibilityReport => _videoCompatiblityController;

    public BucketTimeBoxContainer BucketChoice => _bucketTimeBoxContainer;

    public bool IsUploadFormShown => _uploadContent.Active;

    public bool IsUploadRowShown => _userFileServerDataItem.Active;

    public bool IsAnalysisRowShown => _userFileAnalyseDataItem.Active;

    public CommonInputField TitleField => _fileTitleField;

    public void Init(AnalyseVideoBoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Init takes effect once. _data is not cleared by Dispose, so a later call returns here
        // too.
        if (IsInitialize || _data is not null)
            return;
        _data = data;
        data.CurrentVideoDataManager.Data.Subscribe(OnCurrentVideoChanged);
        _subscribed = true;
        // Called by hand for a video that was chosen before the box subscribed.
        CheckCurrentVideo(false);
        InitVideoData(false);
        _bucketTimeBoxContainer.Init(data.BillingAccountDataManager);
        _fileTitleField.Init(new CommonInformationData(CommonFiledType.FileName, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, true, ""));
    }

    /// <summary>The player leaves the video for the library: the box stops following the analysis.</summary>
    public void BackPressed() => _processingStatusTool.Dispose();

    public void Dispose()
    {
        // The subscription goes first, so that a change of video cannot rebuild the state that the
        // next lines take down.
        if (_data is { } data && _subscribed)
            data.CurrentVideoDataManager.Data.Unsubscribe(OnCurrentVideoChanged);
        _subscribed = false;
        DisposeVideoData();
        _bucketTimeBoxContainer.Dispose();
        _processingStatusTool.Dispose();
        _processingMessageBox.Dispose();
        _fileTitleField.Dispose();
    }

    /// <summary>A video never sent gets the upload form only when it suits the analysis; otherwise the report says why not.</summary>
    public void CheckVideoCompablity(IVideoPlayer mediaPlayer, VideoCompatiblityConfig videoCompablityConfig)
    {
        ArgumentNullException.ThrowIfNull(mediaPlayer);
        if (_currentVideoData is not { } video)
            return;
        var state = video.UploadData.State.Value;
        _debugLogUtil.Log("CheckVideoCompablity 0 =>" + state);
        // Only a video that was never sent is checked; one being uploaded or already uploaded
        // keeps its form hidden.
        if (state != ProcessState.Default)
            return;
        _compatibilityChecker.CheckCompatiblity(mediaPlayer, videoCompablityConfig, response =>
        {
            if (response.IsVideoCompatible())
            {
                // The state is read again because the answer comes through a callback, and an
                // upload may have begun since the check was started. The form then stays hidden
                // even for a suitable video.
                var stillDefault = video.UploadData.State.Value == ProcessState.Default;
                _videoCompatiblityController.Hide();
                _bucketTimeBoxContainer.SetState(stillDefault);
                _uploadContent.Active = stillDefault;
            }
            else
            {
                _videoCompatiblityController.ShowData(response, videoCompablityConfig);
            }
        });
    }

    /// <summary>Presses the analyse button, as the test driver does.</summary>
    public void UnitTestUploadVideo() => _analyseButton.Press();

    public bool UnitTestUploadVideoStatus() => _finishVideoUploading;

    public string? UnitTestGetDocId()
    {
        _debugLogUtil.Log("ChangeDocumentID");
        return _currentVideoData?.DocumentID;
    }

    private void OnCurrentVideoChanged() => CheckCurrentVideo(true);

    /// <summary>
    /// The flag is passed on to CheckState, where it only appears in the log.
    /// </summary>
    private void CheckCurrentVideo(bool onOpenVideo)
    {
        // A title typed for this video stays while the same video is chosen again (as its document or the list
        // change); only another video starts from an empty field.
        var selectedFile = _data?.CurrentVideoDataManager.Data.Value?.SelectedData?.VideoFileStorageData?.FileName;
        if (selectedFile is null || selectedFile != _titledFileName)
            _fileTitleField.ClearField();
        _titledFileName = selectedFile;
        // The old state must go before the new one is built: InitVideoData returns early while
        // IsInitialize is true, and DisposeVideoData needs the old video to unsubscribe from it.
        DisposeVideoData();
        InitVideoData(onOpenVideo);
        // Done after the rebuild, because the button's own Init sets its status back to 0. Loaded
        // metadata counts as 6, which reads as found. With neither metadata nor a server document
        // the status is -4, which reads as not found but leaves the button usable.
        var selected = _data?.CurrentVideoDataManager.Data.Value?.SelectedData;
        // Without metadata the video's own document says how far its analysis got.
        var status = selected?.Metadata is not null ? 6 : (selected?.VideoFileStorageData as VideoFileStorageData)?.ServerVideoData?.ProcessingStatus ?? -4;
        // A video still being looked at keeps its status: the button waits rather than saying not found.
        _courtDetectionButton.SetProcessingStatus(status);
    }

    private void InitVideoData(bool onOpenVideo)
    {
        SetMessage("", true, null);
        // The message line is cleared even when this returns, while nothing else is touched if the
        // state is already built or no video data is there.
        if (IsInitialize || _data is not { } data || data.CurrentVideoDataManager.Data.Value is not { } current)
            return;
        var selected = current.SelectedData;
        var userId = data.UserServerDataManager.Data?.UserServerProfileData.PersonalData.UserID ?? "";
        // A video without an owner ID counts as the user's own. With no profile loaded userId is
        // "", so a video owned by "u1" hides the box while one without an owner still shows it.
        if (selected is null || (!string.IsNullOrEmpty(selected.UserID) && selected.UserID != userId))
        {
            // Other players' videos get no box.
            Active = false;
            return;
        }
        Active = true;
        _videoLoadingController.Close();
        _currentVideoData = selected.VideoFileStorageData as VideoFileStorageData;
        // Shared by two of the callbacks below: it turns true at the first request for metadata
        // and is handed to the loading animation with each later status. Every rebuild starts
        // again from false.
        var metaDataUpdate = false;
        // The tool may call these callbacks before its Init returns, so _currentVideoData and
        // metaDataUpdate have to be set by now. Its message flag marks an error while SetMessage
        // takes true for a normal text, hence the negation.
        _processingStatusTool.Init(
            data.PopupManager,
            data.FireBaseStorageManager,
            data.UserFileServerManager,
            data.GettingStartedHelpManager,
            _currentVideoData,
            static () => { },
            (text, isError) => SetMessage(text, !isError, null),
            () =>
            {
                metaDataUpdate = true;
                data.TryUpdateMetadata();
            },
            userId,
            _courtDetectionButton,
            () => CheckCurrentVideo(false),
            data.ChangeVideoState,
            status =>
            {
                _debugLogUtil.Log("Check status processingSatus: " + status.ToString(CultureInfo.InvariantCulture));
                _videoLoadingController.UpdateProcessingStatus(status, metaDataUpdate, data.CourtDetectionLine);
                CheckAnalyseState(status);
            },
            data.CameraCalibrationController);
        _processingMessageBox.Init();
        CheckUploadState();
        CheckAnalyseState(0);
        if (_currentVideoData is { } video)
        {
            // DisposeVideoData removes exactly these two subscriptions. A handler left on a former
            // video would redraw the box for changes that are not the current video's.
            video.UploadData.State.Subscribe(CheckStateChanges);
            video.AnalyseData.State.Subscribe(CheckStateChanges);
        }
        CheckState(onOpenVideo);
        _analyseButton.Bind(StartUpload);
        IsInitialize = true;
        // Comes last because SetMessage at the top emptied the line. The file name is compared so
        // that the error of one video is not shown under another.
        if (_lastUploadError is { } error && error.FileName == _currentVideoData?.FileName)
            SetMessage(error.Message, false, error.Retry);
    }

    private void DisposeVideoData()
    {
        // Without a finished InitVideoData there is nothing to undo, so calling this twice is
        // harmless.
        if (!IsInitialize)
            return;
        if (_currentVideoData is { } video)
        {
            video.UploadData.State.Unsubscribe(CheckStateChanges);
            video.AnalyseData.State.Unsubscribe(CheckStateChanges);
        }
        _userFileServerDataItem.Dispose();
        IsInitialize = false;
    }

    private void CheckStateChanges() => CheckState(false);

    private void CheckState(bool onVideoOpen)
    {
        if (_currentVideoData is not { } video)
            return;
        var upload = video.UploadData.State.Value;
        var analysis = video.AnalyseData.State.Value;
        _debugLogUtil.Log("CheckState uploadState: " + upload + "====>" + onVideoOpen);
        _isUploadedProgress.Active = upload == ProcessState.InProcess;
        _isAnalysedProgress.Active = analysis == ProcessState.InProcess;
        ShowStates(upload, analysis);
        // The form is hidden on every state change and rebuild. Only a new call of
        // CheckVideoCompablity brings it back.
        _uploadContent.Active = false;
        _bucketTimeBoxContainer.SetState(false);
        _videoCompatiblityController.Hide();
        if (upload == ProcessState.InProcess)
            _processingStatusTool.ShowUploading(true);
    }

    private void CheckUploadState()
    {
        // The row is hidden and released before the search, so a video without a progress record
        // does not keep the row of the one before.
        _userFileServerDataItem.Active = false;
        _userFileServerDataItem.Dispose();
        if (FindProgress() is { } row)
        {
            _userFileServerDataItem.Init(row);
            _userFileServerDataItem.Active = true;
        }
    }

    private void CheckAnalyseState(int processingSatus)
    {
        _userFileAnalyseDataItem.Active = false;
        _userFileAnalyseDataItem.Dispose();
        // The analysis row belongs to status 5 alone: 4 and 6 both leave it hidden, and 5 shows it
        // only when a progress record for the file exists.
        if (processingSatus != 5 || FindProgress() is not { } row)
            return;
        _debugLogUtil.Log("Check status CheckAnalyseState");
        _userFileAnalyseDataItem.Init(row);
        _userFileAnalyseDataItem.Active = true;
    }

    /// <summary>
    /// Records are matched by file name and the first match wins. The result is null without a
    /// video or a match.
    /// </summary>
    private FileServerProgressData? FindProgress() =>
        _currentVideoData is { } video && _data is { } data
            ? data.UserFileServerManager.ServerProgressFilesData.FirstOrDefault(r => r.Data.FileName == video.FileName)
            : null;

    /// <summary>
    /// Only these two exact texts are translated here; any other, such as the server's status text,
    /// is shown as it comes.
    /// </summary>
    private void SetMessage(string message, bool state, Action? action) =>
        _processingMessageBox.SetMessage(message == "Uploading.." || message == "Preparing" ? Loc.T(message) : message, state, action);

    /// <summary>
    /// Nothing can await an async void method, so exceptions have to be caught inside it.
    /// </summary>
    private async void StartUpload()
    {
        if (_data is not { } data || _currentVideoData is not { } video)
            return;
        try
        {
            _finishVideoUploading = false;
            // Blocked while the connection is probed, so that a second press cannot start a second
            // send. The catch block unblocks it as well, in case the probe throws.
            _analyseButton.Interactable = false;
            var checker = data.InternetAndPingChecker ?? new InternetAndPingChecker();
            var online = await checker.IsInternetConnection();
            _analyseButton.Interactable = true;
            if (!online)
            {
                data.PopupManager.ShowPopup(typeof(NoConnectionPopup), new NoConnectionPopupData(), isModal: false);
                return;
            }
            video.BucketType = _bucketTimeBoxContainer.IsPublic ? BucketType.Public : BucketType.Private;
            data.ChangeVideoState(false);
            SetMessage("Preparing", true, null);
            // Checked after the await, since the state may have changed during the probe; a video
            // that has left Default is not sent again.
            if (video.UploadData.State.Value != ProcessState.Default)
                return;
            _lastUploadError = null;
            // The typed title is the video's from now on: the player's header and the library show it.
            video.ChangeFileTitle(_fileTitleField.Value);
            // The callback keeps hold of the video that was sent, so its result is recorded on
            // that one even if another has been chosen meanwhile.
            data.UserFileServerManager.UploadVideo(video, _fileTitleField.Value, video.FileName ?? "", video.VideoUrl ?? "", video.BucketType, result => OnUploadResult(video, result));
            // The record is looked up only after UploadVideo was called; the animation starts only
            // if one is already listed.
            if (FindProgress() is { } row)
                _videoLoadingController.InitVideoUploading(row);
            CheckUploadState();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _analyseButton.Interactable = true;
            EngineConsole.Error(e.ToString());
        }
    }

    private async void OnUploadResult(VideoFileStorageData video, UploadVideoCallbackData result)
    {
        if (_data is not { } data)
            return;
        try
        {
            if (result.Status)
            {
                video.UploadDataLocal.StateLocal.Value = ProcessState.Completed;
                // A retry that went through ends the failure it was offered for: the box must not show it again.
                _lastUploadError = null;
                _finishVideoUploading = true;
                _debugLogUtil.Log("Check status DocumentID:" + video.DocumentID);
                SetMessage(result.Message, true, result.Action);
                UpdateCurrentVideo();
                return;
            }
            _videoLoadingController.Close();
            // Stored before the await and the rebuild, so that InitVideoData can show the error
            // again with its retry action.
            _lastUploadError = (video.FileName ?? "", result.Message, result.Action);
            var checker = data.InternetAndPingChecker ?? new InternetAndPingChecker();
            var latency = await checker.GetPingLatency();
            var reports = data.ReportIssueManager;
            reports?.OpenReportPopup(new ReportIssueInfo(result, data.MediaPlayer.Value, video.UploadType, latency));
            // Set directly as well, because UpdateCurrentVideo rebuilds the box only if the user's
            // list holds the video.
            SetMessage(result.Message, false, result.Action);
            UpdateCurrentVideo();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineConsole.Error(e.ToString());
        }
    }

    /// <summary>Reads the user's list again and rebuilds the box for the video when the list holds it.</summary>
    private void UpdateCurrentVideo()
    {
        if (_data is not { } data || _currentVideoData is not { } video)
            return;
        data.UserFileServerManager.DownloadUserVideos(read =>
        {
            // If the list could not be read or lacks the file, the box stays as it is, with its
            // message and rows.
            if (!read || !data.UserFileServerManager.UserVideoFiles.Any(r => r.FileName == video.FileName))
                return;
            DisposeVideoData();
            InitVideoData(false);
        });
    }
}
