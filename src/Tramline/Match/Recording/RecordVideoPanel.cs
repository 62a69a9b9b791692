/*
 * Leads the user from opening the camera to the end of the uploads. Init wires the controllers and
 * screens together; enabling the panel calls OpenPanel, which starts the camera and shows the
 * setup form. SetupReady then begins the court search, whose success, or a calibration by hand,
 * opens the start screen; StartRecording and StopRecord drive RecordVideoController, and the end
 * popup leads to ClosePanel. Work that waits holds on to the opening's cancellation source and,
 * for the court, to the setup it began with, and drops its result when either is out of date.
 */
using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Contracts;
using Tramline.Engine.Core;
using Tramline.Engine.Media;
using Tramline.Match.Camera;
using Tramline.Match.Recording.Court;
using Tramline.Match.Recording.Parts;
using Tramline.Match.Recording.Popups;
using Tramline.Match.Recording.Setup;
using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording;

/// <summary>
/// Films a match with the camera: the title and who may watch, the court found on a still picture of the empty
/// scene (or placed by hand), then parts of a few minutes recorded and uploaded one after the other until the user
/// stops or the time limit is reached, and the parts' progress until the server has them all.
/// </summary>
public sealed partial class RecordVideoPanel : VideoRendererBasePanel
{
    public const string LastPartUploadedText = "Last part uploaded";

    /// <summary>The size asked of the camera; the preview is fitted with it, whatever the device delivers.</summary>
    private const WebCamResolution Resolution = WebCamResolution.High;

    /// <summary>
    /// Null until Init; OpenPanel and ClosePanel do nothing without it.
    /// </summary>
    private RecordVideoPanelData? _data;
    /// <summary>
    /// Stays null where no encoder is available. OpenPanel then refuses with a message, so the
    /// recording controller, which is left without its Init in that case, is not reached through
    /// the start screen.
    /// </summary>
    private MovieCaptureController? _movieCaptureController;
    private IMovieEncoder? _movieCapture;
    private readonly RecordVideoUploadController _uploadController = new();
    private readonly RecordVideoCourtDetection _courtDetection = new();
    private readonly RecordVideoController _recordVideoController = new();
    private readonly RecordVideoProgressData _recordVideoProgressData = new();
    /// <summary>
    /// Replaced as a whole at each confirmed setup. Async methods keep the instance they began with
    /// and compare references afterwards, so this field must get a new object for a new setup, not
    /// a reset one.
    /// </summary>
    private RecordVideoSetupData _setupData = new();
    /// <summary>
    /// One source for each opening, cancelled at close, at destruction and by the next opening.
    /// Methods copy it to a local before they await, because the field may be null or belong to
    /// another opening afterwards.
    /// </summary>
    private CancellationTokenSource? _openCts;
    private bool _isOpen;

    public RecordVideoPanel()
        : base(nameof(RecordVideoPanel))
    {
        BuildView();
    }

    public override VideoRendererType VideoRendererType => VideoRendererType.RecordVideo;

    /// <summary>Frames for the court's background picture.</summary>
    public int _captureFramesForBackground { get; set; } = 10;

    /// <summary>Seconds between those frames.</summary>
    public int _delayForCaptureFramesForBackground { get; set; } = 1;

    /// <summary>Frames a second asked of the camera and written to the parts.</summary>
    public int _webCamFps { get; set; } = 30;

    public RecordVideoSetupData SetupData => _setupData;

    public RecordVideoProgressData ProgressData => _recordVideoProgressData;

    public RecordVideoController RecordVideoController => _recordVideoController;

    public RecordVideoCourtDetection CourtDetection => _courtDetection;

    public RecordVideoCourtDetectionUI CourtDetectionUI => _recordVideoCourtDetectionUI;

    public RecordVideoControllerUI ControllerUI => _recordVideoControllerUI;

    public RecordVideoSetupUI SetupUI => _recordVideoSetupUI;

    public string TimeText => _timeText.Text;

    public bool IsOpen => _isOpen;

    /// <summary>
    /// Must run before the panel is enabled, or OpenPanel returns without opening anything. The
    /// views it passes on were made by BuildView in the constructor.
    /// </summary>
    public void Init(RecordVideoPanelData data)
    {
        _data = data;
        if (data.MovieEncoders is { } encoders && encoders.IsAvailable(out _))
        {
            _movieCapture = encoders.Create(data.RecordingsFolder);
            // Copied once, so _webCamFps has to be set before Init for the encoder and the camera
            // to use the same rate.
            _movieCapture.FrameRate = _webCamFps;
            _movieCaptureController = new MovieCaptureController(_movieCapture, data.Microphones?.Open(null));
            _movieCaptureController.CaptureFailed += OnCaptureFailed;
        }
        _uploadController.Init(new RecordVideoUploadData(data.UserFileServerManager, data.FireBaseAuthDataManager, data.CloudflareServerFileManager, data.UserServerDataManager, _recordVideoProgressData));
        if (_movieCaptureController is not null)
        {
            _recordVideoController.Init(new RecordVideoControllerData(
                _movieCaptureController, data.WebCamController, _uploadController, SetLoaderVisibility, _recordVideoControllerUI.RecordVideoProgressUI, _recordVideoProgressData, TimeLimitReached));
        }
        // Cleared first so that the button runs CloseClicked alone, whatever was bound to it
        // before.
        _backButton?.RemoveAllListeners();
        _backButton?.Bind(CloseClicked);
        _recordVideoSetupUI.Init(new RecordVideoSetupUIData(SetupReady));
        _recordVideoCourtDetectionUI.Init(new RecordVideoCourtDetectionUIData(_webCamTargetImg, data.WebCamController, data_ => _ = SendCourtCalibrateDataAsync(data_), data.PopupManager));
        _courtDetection.Init(new RecordVideoCourtDetectionData(data.WebCamController, SetCourtLoaderVisiblity, data.ImageProcessorAddress));
        _recordVideoControllerUI.Init(new RecordVideoControllerUIData(_recordVideoProgressData, StartRecording, StopRecording));
    }

    public override void Dispose()
    {
        _recordVideoSetupUI.Dispose();
        base.Dispose();
    }

    public async void OpenPanel()
    {
        if (_data is not { } data || _isOpen)
            return;
        // Set before the first await, so a second call during the camera's opening returns at the
        // check above.
        _isOpen = true;
        _openCts?.Cancel();
        var open = _openCts = new CancellationTokenSource();
        var runtime = Runtime!;
        // The host may scale the canvas itself; without its delegate the screen's Expand flag is
        // switched instead. ClosePanel reverses the same choice.
        if (data.UpdateCanvasScaler is { } scale)
            scale(false);
        else
            runtime.Screen.Expand = false;
        _loader.Hide(0.2f);
        _recordVideoControllerUI.Close();
        _recordVideoSetupUI.Active = true;
        _recordVideoCourtDetectionUI.Close();
        _timeText.Text = "";
        _timePill.Active = false;
        // Stays up until the delayed command below shows the preview, or Refuse takes it down.
        _setLoaderVisibility(true);
        runtime.Platform.RequestOrientation(ScreenOrientation.Landscape);
        _webCamTargetImg.Active = false;

        if (_movieCaptureController is null)
        {
            Refuse(Loc.T("Videos can't be recorded on this computer."));
            return;
        }
        var opened = await data.WebCamController.OpenCamera(Resolution, _webCamFps, _webCamTargetImg);
        // The panel may have been closed while the camera opened; nothing of this opening may
        // touch the screen after that, not even the refusal.
        if (open.IsCancellationRequested)
            return;
        if (!opened)
        {
            Refuse(data.WebCamController.LastFailure == CameraOpenFailure.PermissionRefused
                ? Loc.T("The app may not use the camera. Allow it in the system's settings to record a match.")
                : Loc.T("No camera was found. Connect one, or start the app with --camera FILE to film a video file."));
            return;
        }
        // Waits a second after the camera opened before the preview is sized and shown. The panel
        // can be closed or destroyed in that second, so the action checks again before it touches
        // the nodes or starts listening.
        new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(1f))
            .AddCommand(new ActionCommand(() =>
            {
                if (IsDestroyed || open.IsCancellationRequested)
                    return;
                UpdateSize();
                _webCamTargetImg.Active = true;
                _setLoaderVisibility(false);
                _movieCaptureController.StartListening();
            }))
            .StartCommand();
    }

    /// <summary>
    /// Undoes OpenPanel and gives the screen back to the video player. A second call returns at
    /// once, as _isOpen is already false, so the end popup, the back button and a refusal may each
    /// call it.
    /// </summary>
    public void ClosePanel()
    {
        if (_data is not { } data || !_isOpen)
            return;
        _isOpen = false;
        // Whatever still runs for this opening (the camera's wait, the court) is dropped.
        _openCts?.Cancel();
        // With the field null, a court search or calibration asked for after the close returns
        // before it starts.
        _openCts = null;
        _recordVideoControllerUI.RecordVideoProgressUI.Dispose();
        _recordVideoProgressData.Dispose();
        data.WebCamController.StopCamera();
        // While a part is still being captured the listening goes on, so that closing the panel
        // doesn't cut it off.
        if (!_recordVideoController.IsCapturing())
            _movieCaptureController?.StopListening();
        _webCamTargetImg.Source = null;
        _courtLoader.Active = false;
        _setLoaderVisibility(false);
        _changePanelType(VideoRendererType.VideoPlayer);
        var runtime = Runtime;
        runtime?.Platform.RequestOrientation(ScreenOrientation.Portrait);
        if (data.UpdateCanvasScaler is { } scale)
            scale(true);
        else if (runtime is not null)
            runtime.Screen.Expand = true;
    }

    /// <summary>
    /// Leaves at once when nothing is captured, uploaded or being stopped; otherwise it asks first.
    /// A yes doesn't close the panel: StopRecord opens the end popup, and its buttons do that.
    /// </summary>
    public void CloseClicked()
    {
        if (!_recordVideoController.IsCapturing() && !_uploadController.IsUploading && !_recordVideoController.IsStopping)
        {
            ClosePanel();
            return;
        }
        _data?.PopupManager.ShowPopup(typeof(ConfirmStopRecordingPopup), new ConfirmStopRecordingPopupData(stop =>
        {
            if (stop)
                StopRecord();
        }), isModal: true);
    }

    public void SetupReady(bool isPublick, string fileName)
    {
        // The new object also outdates a search still running for the previous setup.
        _setupData = new RecordVideoSetupData { FileTitle = fileName, IsPublic = isPublick };
        _ = CourtDetectionAsync();
    }

    /// <summary>
    /// Ends in one of three ways: court found, which opens the start screen; a picture but no
    /// court, which offers another try or placing by hand; or no picture at all, which leads back
    /// to the setup form. A cancelled search ends silently.
    /// </summary>
    public async Task CourtDetectionAsync()
    {
        var open = _openCts;
        if (open is null)
            return;
        var setup = _setupData;
        (bool Success, CourtData? CourtData, SkiaSharp.SKBitmap? Background, string ErrorMessage) result;
        try
        {
            result = await _courtDetection.StartCourtDetection(_captureFramesForBackground, _delayForCaptureFramesForBackground, open.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // Two checks, because the opening and the setup can go out of date separately: confirming
        // the setup twice in one opening cancels nothing, yet the first search must not write its
        // court over the second's.
        if (open.IsCancellationRequested || !ReferenceEquals(setup, _setupData))
            return;
        if (result.Success && result.CourtData is { } court && result.Background is { } background)
        {
            setup.CourtDetection = true;
            _recordVideoCourtDetectionUI.ShowCourtPoints(court, new SkiaSharp.SKSizeI(background.Width, background.Height));
            setup.CourtPoints = court.CourtPoints;
            setup.BackgroundImage = background;
            _recordVideoControllerUI.OpenStartRecordingScreen();
        }
        else if (result.Background is { } failedBackground)
        {
            // Kept although the search failed, because SendCourtCalibrateDataAsync needs this
            // picture to place the points on and returns without it.
            setup.BackgroundImage = failedBackground;
            _data?.PopupManager.ShowPopup(typeof(CourtDetectionFailedPopup), new CourtDetectionFailedPopupData(
                failedBackground,
                result.ErrorMessage,
                () => _ = CourtDetectionAsync(),
                () => _recordVideoCourtDetectionUI.ShowCalibrateLayout(failedBackground)), isModal: true);
        }
        else
        {
            // No picture to place the court on: say why, and offer the setup again.
            _showMessagePopup(Loc.F("The court could not be looked for: {0}", result.ErrorMessage), () =>
            {
                // The message may be answered after the panel was closed, when the form must stay
                // hidden.
                if (_isOpen)
                    _recordVideoSetupUI.Active = true;
            });
        }
    }

    /// <summary>
    /// Has the hand-placed points worked out on the stored background picture. On success the setup
    /// ends up as after a found court, with the placed points kept as well; on refusal it is left
    /// unchanged, so other points can be sent.
    /// </summary>
    public async Task SendCourtCalibrateDataAsync(CourtCalibration2DData data)
    {
        var open = _openCts;
        if (open is null || _setupData.BackgroundImage is not { } background)
            return;
        var setup = _setupData;
        SetLoader(_loader, true);
        (bool Success, CourtData? CourtData, string ErrorMessage) result;
        try
        {
            result = await _courtDetection.StartCourtCalibration(background, data, open.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            // In the finally block so that the loader also goes down when the call is cancelled or
            // throws.
            SetLoader(_loader, false);
        }
        if (open.IsCancellationRequested || !ReferenceEquals(setup, _setupData))
            return;
        if (!result.Success || result.CourtData is not { } court)
        {
            _showMessagePopup(Loc.F("These points were not taken: {0}", result.ErrorMessage), null);
            return;
        }
        setup.CourtCalibration2DData = data;
        setup.CourtDetection = true;
        _recordVideoCourtDetectionUI.ShowCourtPoints(court, new SkiaSharp.SKSizeI(background.Width, background.Height));
        setup.CourtPoints = court.CourtPoints;
        _recordVideoControllerUI.OpenStartRecordingScreen();
    }

    /// <summary>
    /// Called by the start screen with the minutes from the knob. The callback gets false when the
    /// start fails, and the setup captured here in either case, so the live screen's rows belong to
    /// the recording that was started.
    /// </summary>
    public void StartRecording(float val, Action<bool, RecordVideoSetupData> callback)
    {
        var setup = _setupData;
        try
        {
            _timeText.Text = "";
            SetLoader(_loader, true);
            setup.TimeLimit = val;
            // The controller needs the setup, with its time limit filled in, before it starts.
            _recordVideoController.SetUpData(setup);
            _ = _recordVideoController.StartRecordingAsync(status =>
            {
                _debugLogUtil.Log("_recordVideoController.StartRecordingAsync");
                SetLoader(_loader, false);
                if (status)
                    _timePill.Active = true;
                else
                    _showMessagePopup(Loc.T("The recording could not be started. Check the connection and try again."), null);
                callback(status, setup);
            });
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError("RecordBtnPressed e: " + e.Message);
            SetLoader(_loader, false);
            callback(false, setup);
        }
    }

    public void StopRecording() => StopRecord();

    /// <summary>
    /// Every stop ends here: the stop button, a confirmed leave, the time limit and a failed
    /// encoder. It is also called when capturing is over and parts are still going up; then there
    /// is nothing to stop, and the end popup alone is shown.
    /// </summary>
    public void StopRecord()
    {
        if (_recordVideoController.IsCapturing() || _recordVideoController.IsRecording)
            _ = _recordVideoController.StopRecording();
        _timePill.Active = false;
        // Held for the popup's buttons, so that they act on this recording even if the field is
        // replaced.
        var setup = _setupData;
        _data?.PopupManager.ShowPopup(typeof(RecordVideoEndPopup), new RecordVideoEndPopupData(
            setup,
            _recordVideoProgressData,
            () =>
            {
                // Without a document there is no video to open, and the button just closes the
                // panel.
                if (setup.VideoData?.DocumentID is { } id)
                    _data?.WatchNowAction(id);
                ClosePanel();
            },
            () =>
            {
                // Leaving with parts left: the server goes on with the parts it has.
                if (_recordVideoProgressData.Outcome.Value.EndPending)
                    _ = _recordVideoController.SendEndAsync();
                ClosePanel();
            },
            () => _ = _recordVideoController.RetryUploadsAsync()), isModal: true);
    }

    /// <summary>
    /// Hides the controls as a whole, where the stop button hides the live screen by itself, and
    /// then takes the same way as any other stop.
    /// </summary>
    public void TimeLimitReached()
    {
        _timeText.Text = Loc.T(LastPartUploadedText);
        _recordVideoControllerUI.Close();
        StopRecord();
    }

    public void SetLoaderVisibility(bool visible) => SetLoader(_loader, visible);

    public void SetCourtLoaderVisiblity(bool visible)
    {
        // The general loader lies above the court loader and would cover the countdown and the
        // back button.
        _loader.Hide(0.2f);
        if (visible)
        {
            // The countdown is the time the frames for the background take, which is how long to keep still.
            var seconds = CourtCaptureSeconds;
            // Set before the overlay is shown. Ten frames at a delay of 1 give 10 seconds; with a
            // delay of 0 the product is 0 and CourtCaptureSeconds raises it to 1.
            _courtCountdown._maxDuration = seconds;
            _courtStillText.Text = Loc.F("Keep the camera still and the court clear for {0} seconds.", seconds);
        }
        SetLoader(_courtLoader, visible);
    }

    /// <summary>How long finding the court films the empty court: one frame each delay.</summary>
    public int CourtCaptureSeconds => Math.Max(1, _captureFramesForBackground * Math.Max(0, _delayForCaptureFramesForBackground));

    /// <summary>The seconds the court countdown starts from, and what it asks of the user.</summary>
    public (int Seconds, string Text) CourtCountdown => (_courtCountdown._maxDuration, _courtStillText.Text);

    public static void SetLoader(PopupBlocker loader, bool visible)
    {
        if (visible)
            loader.Show(0.2f);
        else
            loader.Hide(0.2f);
    }

    /// <summary>Fits the preview to the screen with the camera's requested shape; a landscape screen trims the overflow.</summary>
    public void UpdateSize()
    {
        var parent = _webCamTargetImg.Parent ?? this;
        var W = parent.Width;
        var H = parent.Height;
        var (w, h) = WebCamController.GetResolution(Resolution);
        // The height that keeps the requested shape at full width. For a 16:9 size on a parent of
        // 2400 by 1080 it is 1350, so in landscape the overflow is 270 and the preview becomes
        // 1860 by 1080. On a parent of 1440 by 1080 it is 810, nothing overflows and the full
        // width stays.
        var fitted = W * h / w;
        var overflow = Runtime?.Screen.Orientation == ScreenOrientation.Landscape ? Math.Max(fitted - H, 0) : 0;
        _webCamTargetImg.SizeDelta = new System.Numerics.Vector2(W - (2 * overflow), fitted - overflow);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Enabling the panel is what opens it; if it is enabled again while open, the check in
        // OpenPanel makes this do nothing.
        OpenPanel();
    }

    protected override void OnDestroyed()
    {
        // Leaving the screen or closing the window while filming keeps what was filmed.
        if (_recordVideoController.IsCapturing() || _recordVideoController.IsRecording)
            _ = _recordVideoController.StopRecording();
        // Comes after the stop was started, so the recorder is told to finish before the camera
        // goes off. The cancellation makes a pending opening or court search end without touching
        // the destroyed nodes.
        _openCts?.Cancel();
        _data?.WebCamController.StopCamera();
        base.OnDestroyed();
    }

    /// <summary>The recorder stopped by itself: what it wrote is kept and uploaded, and the user is told.</summary>
    private void OnCaptureFailed(string error)
    {
        // A failure reported after the panel was closed shows neither the end popup nor a message.
        if (!_isOpen)
            return;
        StopRecord();
        _showMessagePopup(Loc.F("The recording stopped: {0}", error), null);
    }

    /// <summary>
    /// Ends an opening that can't go on: the loader goes down first so the message can be read, and
    /// ClosePanel runs as the message's action.
    /// </summary>
    private void Refuse(string message)
    {
        _setLoaderVisibility(false);
        _showMessagePopup(message, ClosePanel);
    }

    /// <summary>While filming: the time recorded so far, whole minutes and seconds.</summary>
    private void ShowTime()
    {
        if (_movieCaptureController is not { } capture || !capture.IsCapturing())
            return;
        // Adds the seconds of the capture now running to the controller's total, then drops the
        // fraction: 125.8 shows as 2:05. Hours are not split off, so 3725 seconds show as 62:05.
        var seconds = (int)(_recordVideoController.TotalRecordingTime + capture.TotalEncodedSeconds());
        _timeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }
}
