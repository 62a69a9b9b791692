using System.Globalization;

using Tramline.App.Help;
using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Logging;
using Tramline.Common.Popups;
using Tramline.Services.Storage;
using Tramline.Storage.Calibration;
using Tramline.Storage.Court;
using Tramline.Storage.Registry;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Analysis;

/// <summary>
/// Follows the tracking record of one video and drives what depends on the server's status: the message line, the
/// court button, the court result popup (once), the processing animation and the reloads of the metadata.
/// </summary>
public sealed class ProcessingStatusTool
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(ProcessingStatusTool));
    private VideoFileStorageData? _currentVideoData;
    private bool _isInitialize;
    private IUserFileServerManager? _userFileServerManager;
    private IFileServerAnalyseProgressData? _fileServerProgressData;
    private Action? _onVideoAnalyseFinish;
    private Action<string, bool> _setMessage = static (_, _) => { };
    private IPopupManager? _popupManager;
    private IFireBaseStorageManager? _fireBaseStorageManager;
    private Popup? _courtBackgroundPopup;
    private string _userID = "";
    private IGettingStartedHelpManager? _gettingStartedHelpManager;
    private ICameraCalibrationController? _cameraCalibrationController;
    private Action _tryUpdateMetadata = static () => { };
    private CourtDetectionButton? _courtDetectionButton;
    private Action _onCalibrationDataChanged = static () => { };
    private Action<bool> _changeVideoState = static _ => { };
    private Action<int> _updateProcessingSatatus = static _ => { };

    public bool IsInitialize => _isInitialize;

    /// <summary>The record followed, or none.</summary>
    public IFileServerAnalyseProgressData? Record => _fileServerProgressData;

    /// <summary>The court result popup this initialisation opened, or none yet.</summary>
    public Popup? CourtBackgroundPopup => _courtBackgroundPopup;

    /// <param name="setMessage">Shows a text; the flag marks an error.</param>
    /// <param name="tryUpdateMetadata">Asks the player to reload the metadata.</param>
    /// <param name="onAnalysePressed">False pauses the video, true resumes it.</param>
    public void Init(
        IPopupManager popupManager,
        IFireBaseStorageManager fireBaseStorageManager,
        IUserFileServerManager userFileServerManager,
        IGettingStartedHelpManager gettingStartedHelpManager,
        VideoFileStorageData? currentVideoData,
        Action onVideoAnalyseFinish,
        Action<string, bool> setMessage,
        Action tryUpdateMetadata,
        string userID,
        CourtDetectionButton courtDetectionButton,
        Action onCalibrationDataChanged,
        Action<bool> onAnalysePressed,
        Action<int> updateProcessingSatatus,
        ICameraCalibrationController? cameraCalibrationController = null)
    {
        Dispose();
        _popupManager = popupManager;
        _fireBaseStorageManager = fireBaseStorageManager;
        _userFileServerManager = userFileServerManager;
        _gettingStartedHelpManager = gettingStartedHelpManager;
        _currentVideoData = currentVideoData;
        _onVideoAnalyseFinish = onVideoAnalyseFinish;
        _setMessage = setMessage;
        _tryUpdateMetadata = tryUpdateMetadata;
        _userID = userID;
        _courtDetectionButton = courtDetectionButton;
        _onCalibrationDataChanged = onCalibrationDataChanged;
        _changeVideoState = onAnalysePressed;
        _updateProcessingSatatus = updateProcessingSatatus;
        _cameraCalibrationController = cameraCalibrationController;
        courtDetectionButton.Init(currentVideoData, OnCourtDetectionPressed);
        if (currentVideoData is null)
        {
            _debugLogUtil.Log("Video progress ProcessingStatusTool.Init return 0=>");
            return;
        }
        var record = userFileServerManager.GetAnalyseProgressData(currentVideoData.DocumentID ?? "");
        if (record is null)
        {
            _debugLogUtil.Log("Video progress ProcessingStatusTool.Init return 1=>");
            return;
        }
        _debugLogUtil.Log("Video progress ProcessingStatusTool.Init");
        _fileServerProgressData = record;
        record.ServerVideoData.Subscribe(OnProcessingStatusChanged);
        // A record let go of earlier must not end the following of a later one.
        record.OnDispose.SetOneTimeAction(() =>
        {
            if (!ReferenceEquals(_fileServerProgressData, record))
                return;
            var last = record.ServerVideoData.Value?.ProcessingStatus;
            Dispose();
            // An analysis that ended leaves the court button as its last status had it, not back at the start.
            if (last is { } status)
                courtDetectionButton.SetProcessingStatus(status);
        });
        _courtBackgroundPopup = null;
        _isInitialize = true;
        OnProcessingStatusChanged();
    }

    public void Reset() => Dispose();

    public void ShowUploading(bool isUploading)
    {
        if (isUploading)
            _setMessage("Uploading..", false);
    }

    /// <summary>Every snapshot of the video's document passes here, after the record took its status and progress.</summary>
    public void OnProcessingStatusChanged()
    {
        if (_fileServerProgressData is not { } record || record.ServerVideoData.Value is not { } document)
            return;
        var status = document.ProcessingStatus;
        var progress = document.Progress;
        _courtDetectionButton?.SetProcessingStatus(status);
        _debugLogUtil.Log("Video progress processingStatus 0=>" + status.ToString(CultureInfo.InvariantCulture));
        if (status > 5)
        {
            var finish = _onVideoAnalyseFinish;
            _onVideoAnalyseFinish = null;
            finish?.Invoke();
            _setMessage("", false);
        }
        else
        {
            var text = document.StatusMsg ?? "";
            _setMessage(text, record.ProcessingStatus.Value < 0);
            _debugLogUtil.Log("Video progress processingStatus 1=>" + text);
        }
        _updateProcessingSatatus(status);
        if (status is 4 or -4 && _courtBackgroundPopup is null)
        {
            _debugLogUtil.Log("Video progress ShowCourtBackgroundPopup");
            ShowCourtBackgroundPopup(status);
        }
        if (progress > 1 && (progress == 100 || progress % 10 == 1))
        {
            _debugLogUtil.Log("Video progress _tryUpdateMetadata");
            _tryUpdateMetadata();
        }
    }

    /// <summary>Pauses the video and shows the court's background picture with what the server found.</summary>
    public void ShowCourtBackgroundPopup(int processingStatus)
    {
        if (_popupManager is not { } popups || _currentVideoData is not { } video || _fireBaseStorageManager is null || _gettingStartedHelpManager is null)
            return;
        _changeVideoState(false);
        var path = BackgroundImagePath(video, _userID);
        _courtBackgroundPopup = popups.ShowPopup(typeof(CourtBackgroundPopup), new CourtBackgroundPopupData(
            _fireBaseStorageManager,
            _gettingStartedHelpManager,
            _cameraCalibrationController,
            processingStatus,
            IsDetected: CourtStatus.IsFound(processingStatus),
            path,
            ShowCourtCalibrationPopup,
            SendCalibrateCameraData), isModal: true);
        _setMessage("", false);
    }

    /// <summary>The hand calibration; the video plays on once it has closed.</summary>
    public void ShowCourtCalibrationPopup(Sprite? backgroundSprite, Action<bool> callback)
    {
        if (_popupManager is not { } popups || _currentVideoData is not { } video || _userFileServerManager is not { } files)
            return;
        var popup = popups.ShowPopup(typeof(CourtCalibrationPopup), new CourtCalibrationPopupData(video, backgroundSprite, (calibration, result) =>
            files.SendCourtCalibrateData(video, calibration, (success, message) =>
            {
                callback(success);
                result(success, message);
                _onCalibrationDataChanged();
            })), isModal: true);
        popup.SetCompleteCallback(_ => _changeVideoState(true));
    }

    public void Dispose()
    {
        if (!_isInitialize)
            return;
        _fileServerProgressData?.ServerVideoData.Unsubscribe(OnProcessingStatusChanged);
        _fileServerProgressData = null;
        _courtDetectionButton?.Dispose();
        _isInitialize = false;
    }

    /// <summary>Where the server keeps the court's background picture: bucket, owner and the file's stem with "_bg.png".</summary>
    public static string BackgroundImagePath(IVideoFileStorageData video, string userId)
    {
        ArgumentNullException.ThrowIfNull(video);
        var bucket = video.BucketType.GetStringValue() ?? "public";
        return bucket + "/" + userId + "/" + Path.GetFileNameWithoutExtension(video.FileName ?? "") + "_bg.png";
    }

    /// <summary>
    /// The popup opens with the status the button shows, so a "Court found" button never opens "Court Not Detected"
    /// once the record has ended.
    /// </summary>
    private void OnCourtDetectionPressed() => ShowCourtBackgroundPopup(_courtDetectionButton?.ProcessingStatus ?? -4);

    private void SendCalibrateCameraData(CameraCalibrationData calibration, Action<bool, string> result)
    {
        if (_userFileServerManager is not { } files || _currentVideoData is not { } video)
            return;
        files.SendCalibrateCameraData(video, calibration, (success, message) =>
        {
            result(success, message);
            _onCalibrationDataChanged();
        });
    }
}
