/*
 * Opens a camera, a microphone and a movie encoder when the scene is attached and releases them
 * when it is detached. The camera feeds both the preview and the encoder, and each frame it
 * reports also refreshes the recording time. The record button starts and stops the encoder; when
 * the encoder reports a finished file, PlayBack opens it in a new player under the controls. A
 * missing camera or encoder turns the record button off, while a missing microphone only costs the
 * sound.
 */
using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The host's first camera (or the file that --camera names) with a recorder on it, sound from the first
/// microphone, and each finished recording played back under the kit's bar: for trying capture on a real machine.
/// </summary>
public sealed partial class CameraScene : Node
{
    /// <summary>What the live recorder asks of a camera.</summary>
    public static readonly CameraRequest Request = new(1920, 1080, 30);

    private readonly TestSceneMedia? _media;
    private readonly IThemesManager _themes;
    private ICamera? _camera;
    private IAudioInput? _microphone;
    private IMovieEncoder? _encoder;
    private IVideoPlayer? _player;
    /// <summary>
    /// Raised before use, so the first file prefix is "take-1". Detaching doesn't reset it, so the
    /// numbers carry on when the same scene is attached again.
    /// </summary>
    private int _takes;

    public CameraScene(TestSceneMedia? media)
        : base(nameof(CameraScene))
    {
        _media = media;
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        BuildView();
        _recordButton.Bind(ToggleRecording);
    }

    public ICamera? Camera => _camera;

    public IMovieEncoder? Encoder => _encoder;

    /// <summary>The player of the latest recording, for tests.</summary>
    public IVideoPlayer? Player => _player;

    protected override void OnAttached()
    {
        _themes.ChangeTheme();
        OpenDevices();
    }

    protected override void OnDetached()
    {
        CloseDevices();
    }

    private void OpenDevices()
    {
        // An open camera means the devices are already in place, so a second call must not open
        // them again.
        if (_camera is not null)
            return;
        var devices = _media?.Devices;
        _camera = devices?.Cameras?.Open(null, Request);
        if (_camera is null)
        {
            _cameraLine.Text = Loc.T("No camera. Pass --camera FILE to film with a video file.");
            _recordButton.Interactable = false;
            return;
        }
        _camera.FrameReady += ShowProgress;
        _preview.Source = _camera;
        _camera.Play();
        // A camera was opened through devices, so it can't be null here. The microphone may still
        // be null, and recording then goes on without it.
        _microphone = devices!.Microphones?.Open(null);
        _cameraLine.Text = _camera.DeviceName + " · " + (_microphone?.DeviceName ?? Loc.T("no microphone: recordings have no sound"));
        // Stays null when there are no encoders at all, because IsAvailable is then not called.
        // The status then ends after the first sentence; otherwise the reason follows it after a
        // space.
        string? reason = null;
        if (devices.MovieEncoders is not { } encoders || !encoders.IsAvailable(out reason))
        {
            _status.Text = Loc.T("Videos can't be recorded on this computer.") + (reason is null ? "" : " " + reason);
            _recordButton.Interactable = false;
            return;
        }
        _encoder = encoders.Create(_media!.RecordingsFolder);
        _encoder.Source = _camera;
        _encoder.AudioInput = _microphone;
        _encoder.FileFinished += PlayBack;
        _encoder.Failed += error => _status.Text = error;
    }

    /// <summary>
    /// Releases users before what they use: the encoder goes first because it draws on both the
    /// microphone and the camera. Each field is cleared, so the guard in OpenDevices lets the next
    /// attach open everything afresh.
    /// </summary>
    private void CloseDevices()
    {
        if (_encoder is { } encoder)
        {
            // Taken off before Dispose, so that a file finished during disposal can't start a
            // player in a scene that is closing.
            encoder.FileFinished -= PlayBack;
            encoder.Dispose();
        }
        _encoder = null;
        _microphone?.Dispose();
        _microphone = null;
        if (_camera is { } camera)
        {
            camera.FrameReady -= ShowProgress;
            // The preview lets go of the camera before it is disposed.
            _preview.Source = null;
            camera.Dispose();
        }
        _camera = null;
        ClosePlayer();
    }

    private void ToggleRecording()
    {
        if (_encoder is not { } encoder)
            return;
        if (encoder.IsCapturing)
        {
            // Stopping doesn't yet give a playable file. The path arrives later through
            // FileFinished, and PlayBack then replaces the "Finishing" text.
            encoder.Stop();
            _microphone?.Stop();
            _recordButton.Text = Loc.T("Record");
            _status.Text = Loc.T("Finishing the file…");
            return;
        }
        encoder.FilePrefix = "take-" + (++_takes).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _microphone?.Start();
        encoder.Start();
        _recordButton.Text = Loc.T("Stop");
        // Shows the time at once instead of waiting for the next camera frame.
        ShowProgress();
    }

    private void ShowProgress()
    {
        // Runs on each camera frame, also when nothing is being recorded. Without the IsCapturing
        // test it would overwrite the "Finishing" text, the file path or an error.
        if (_encoder is { IsCapturing: true } encoder)
            _status.Text = Loc.F("Recording {0}", VideoControls.FormatTime(TimeSpan.FromSeconds(encoder.TotalEncodedSeconds)));
    }

    private void PlayBack(string path)
    {
        _status.Text = path;
        // The path is already on screen, so without a usable player the recording can still be
        // found on disk.
        if (_media?.VideoPlayers is not { } players || !players.IsAvailable(out _))
            return;
        // Only one player is kept: the previous take's is unbound and disposed before the next is
        // created.
        ClosePlayer();
        var player = _player = players.Create();
        _playback.Source = player;
        _controls.Bind(player);
        _playbackBox.Active = true;
        // Opened last, once the surface and the controls are bound, so neither misses what the
        // player reports while opening. It waits for the user to press play.
        player.Open(path, autoPlay: false);
    }

    private void ClosePlayer()
    {
        if (_player is not { } player)
            return;
        // The field is cleared and the controls and surface are detached first, so nothing still
        // points at the player when it is disposed.
        _player = null;
        _controls.Unbind();
        _playback.Source = null;
        player.Dispose();
    }
}
