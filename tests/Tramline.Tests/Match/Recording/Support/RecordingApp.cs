using Tramline.App.Popups;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Match;
using Tramline.Match.Camera;
using Tramline.Match.Recording;
using Tramline.Match.Recording.Court;
using Tramline.Match.Recording.Popups;
using Tramline.Tests.Storage.Support;

namespace Tramline.Tests.Match.Recording.Support;

/// <summary>
/// The live recording panel as the Game screen hosts it, over the real back end on loopback (behind a proxy that
/// can cut the object store off), with a generated camera and a chosen encoder; the user is signed in.
/// </summary>
internal sealed class RecordingApp : IDisposable
{
    /// <param name="deliveredSize">The picture size the camera delivers whatever it is asked, as a device that can't do 1920 × 1080.</param>
    public RecordingApp(Func<HeadlessHost, IMovieEncoderFactory?>? encoders = null, int frameRate = 10, string[]? cameras = null, SkiaSharp.SKSizeI? deliveredSize = null)
    {
        Storage = new StorageApp(withProxy: true);
        AppFonts.Load();
        _ = new ThemesManager(ThemeTable.Create());
        UserId = Storage.SignIn();
        var usernames = new UsernameManager(Storage.Documents);
        Profile = new UserServerDataManager(new UserSeverDataUtil(Storage.Auth), Storage.Auth, Storage.Documents, Storage.Storage, usernames);
        var templates = Host.Runtime.Templates;
        PopupManager.RegisterTemplate(templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(templates, static () => new CourtDetectionFailedPopup());
        PopupManager.RegisterTemplate(templates, static () => new CalibrationPresetPopup());
        PopupManager.RegisterTemplate(templates, static () => new ConfirmStopRecordingPopup());
        PopupManager.RegisterTemplate(templates, static () => new RecordVideoEndPopup());
        Cameras = new GeneratedCameraDevices(Host.Runtime, cameras ?? ["cam"]);
        WebCam = new WebCamController(deliveredSize is { } size ? new FixedSizeCameras(Cameras, size) : Cameras);
        Encoders = encoders is null ? new CountingEncoderFactory(Host.Runtime) : encoders(Host);
        Panel = Host.Runtime.SceneLayer.Add(new RecordVideoPanel { _webCamFps = frameRate, _captureFramesForBackground = 3 });
        Panel.Init(Loader.Add, (message, closed) => Storage.Popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(message, closed), isModal: true), SwitchPanel).StartCommand();
        Host.Frames(10);
        Panel.Init(new RecordVideoPanelData(
            WebCam, Storage.Registry, Storage.Auth.DataManager, Storage.Transfers, Storage.Popups, Profile, Watched.Add,
            Encoders, null, () => Storage.Cloud.Address, Path.Combine(Storage.Folder, "Recordings")));
    }

    public StorageApp Storage { get; }

    public HeadlessHost Host => Storage.Host;

    public string UserId { get; }

    public UserServerDataManager Profile { get; }

    public GeneratedCameraDevices Cameras { get; }

    public WebCamController WebCam { get; }

    public IMovieEncoderFactory? Encoders { get; }

    public CountingEncoder? Encoder => (Encoders as CountingEncoderFactory)?.Made;

    public RecordVideoPanel Panel { get; }

    /// <summary>Every show (true) and hide (false) of the Game screen's loader.</summary>
    public List<bool> Loader { get; } = [];

    /// <summary>The panels the screen was asked to switch to.</summary>
    public List<VideoRendererType> Panels { get; } = [];

    /// <summary>The documents that "watch now" asked to open.</summary>
    public List<string> Watched { get; } = [];

    /// <summary>What the Game screen does when a panel asks to switch: the others close.</summary>
    private void SwitchPanel(VideoRendererType type)
    {
        Panels.Add(type);
        if (type == VideoRendererType.RecordVideo)
            Panel.Setup();
        else
            Panel.Close();
    }

    /// <summary>Opens the panel as the Game screen does, and waits for the camera to show.</summary>
    public void Open()
    {
        Panel.Setup();
        Host.Advance(TimeSpan.FromSeconds(2.5));
    }

    public bool Shows(string text) => Host.VisibleTexts().Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>Runs until the text shows, then lets what brought it finish its entrance.</summary>
    public void WaitFor(string text, double seconds = 60)
    {
        Host.RunUntil(() => Shows(text), TimeSpan.FromSeconds(seconds), "\"" + text + "\" among " + Screen);
        Host.Advance(TimeSpan.FromSeconds(0.5));
    }

    public string Screen => string.Join(" | ", Host.VisibleTexts());

    public void Press(string text, double seconds = 1)
    {
        Host.Click(text);
        Host.Advance(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>The video document of the user's recording, as the server holds it.</summary>
    public IReadOnlyDictionary<string, object?>? Document(string id) => Storage.Read("UserVideos/" + UserId + "/AllVideos/" + id);

    public void Dispose() => Storage.Dispose();
}

/// <summary>Cameras that deliver one size whatever they are asked for.</summary>
internal sealed class FixedSizeCameras(GeneratedCameraDevices devices, SkiaSharp.SKSizeI size) : ICameraDevices
{
    public IReadOnlyList<string> DeviceNames => devices.DeviceNames;

    public ICamera? Open(string? deviceName, CameraRequest request) =>
        devices.Open(deviceName, request with { Width = size.Width, Height = size.Height });
}
