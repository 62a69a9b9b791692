using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Engine.Media;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Camera;

/// <summary>
/// Opens the device camera after its permission and shows it in a preview. The size it asked for, not the size the
/// device delivers, is what the recorder converts every court coordinate with.
/// </summary>
/// <param name="devices">The machine's cameras; none on a machine without any.</param>
/// <param name="requestPermission">Asks the system for a runtime permission by name; a desktop has no such question and grants it.</param>
public sealed class WebCamController(ICameraDevices? devices, Func<string, Task<bool>>? requestPermission = null)
{
    /// <summary>A texture this small has not delivered a picture yet.</summary>
    private const int PlaceholderSize = 16;

    /// <summary>The runtime permission a phone asks for before the camera opens.</summary>
    public const string CameraPermission = "android.permission.CAMERA";

    private static readonly TimeSpan PermissionSettle = TimeSpan.FromMilliseconds(1000);

    private readonly ConsoleOutDebugLogUtil _log = new(nameof(WebCamController));
    private readonly Func<string, Task<bool>> _requestPermission = requestPermission ?? (static _ => Task.FromResult(true));
    private ICamera? _webCamTexture;
    private float _webcamResolutionWidth;
    private float _webcamResolutionHeight;
    private int _webcamFrameRate;
    private bool _permissionGranted;
    private int _opening;

    /// <summary>The open camera; null when closed.</summary>
    public ICamera? WebCamTexture => _webCamTexture;

    /// <summary>Why the last <see cref="OpenCamera"/> answered false.</summary>
    public CameraOpenFailure LastFailure { get; private set; }

    public int FrameRate => _webcamFrameRate;

    public async Task<bool> OpenCamera(WebCamResolution webCamResolution, int webcamFrameRate, VideoSurface rawImage)
    {
        var permission = await CheckPermission();
        _log.Log("OpenCamera permission: " + permission);
        if (!permission)
        {
            LastFailure = CameraOpenFailure.PermissionRefused;
            return false;
        }
        (_webcamResolutionWidth, _webcamResolutionHeight) = GetResolution(webCamResolution);
        _webcamFrameRate = webcamFrameRate;
        if (!OpenCam(rawImage))
        {
            LastFailure = CameraOpenFailure.NoCamera;
            return false;
        }
        LastFailure = CameraOpenFailure.None;
        _ = SetWebCamTextureToFullScreen(rawImage);
        return true;
    }

    /// <summary>Asks once; the second settles the system's answer, and is kept even when nothing was asked.</summary>
    public async Task<bool> CheckPermission()
    {
        if (!_permissionGranted)
            _permissionGranted = await _requestPermission(CameraPermission);
        await Runtime.Current.Delay(PermissionSettle);
        return _permissionGranted;
    }

    /// <summary>Starts the first camera at the requested size; false when the machine has none.</summary>
    public bool OpenCam(VideoSurface rawImage)
    {
        StopCamera();
        var camera = devices?.Open(null, new CameraRequest((int)_webcamResolutionWidth, (int)_webcamResolutionHeight, _webcamFrameRate));
        if (camera is null)
            return false;
        _webCamTexture = camera;
        camera.Play();
        return true;
    }

    /// <summary>Waits for the first real picture, then shows the camera in the preview the right way round.</summary>
    public async Task SetWebCamTextureToFullScreen(VideoSurface rawImage)
    {
        var camera = _webCamTexture;
        var opening = ++_opening;
        var runtime = Runtime.Current;
        while (camera is not null && ReferenceEquals(camera, _webCamTexture) && camera.Width <= PlaceholderSize && camera.Height <= PlaceholderSize)
        {
            _log.Log("Camera Wait");
            await runtime.NextFrame();
        }
        // A camera stopped or replaced meanwhile must not take over the preview.
        if (camera is null || !ReferenceEquals(camera, _webCamTexture) || opening != _opening)
            return;
        _log.Log("Vertically 0: " + camera.IsVerticallyMirrored);
        rawImage.MirrorX = camera.IsVerticallyMirrored;
        rawImage.Source = camera;
    }

    public void StopCamera()
    {
        if (_webCamTexture is null)
            return;
        _webCamTexture.Stop();
        _webCamTexture.Dispose();
        _webCamTexture = null;
    }

    public static (float Width, float Height) GetResolution(WebCamResolution webCamResolution) => webCamResolution switch
    {
        WebCamResolution.High => (1920, 1080),
        WebCamResolution.Low => (640, 360),
        _ => (1280, 720),
    };

    public float GetCameraWidth() => _webcamResolutionWidth;

    public float GetCameraHeight() => _webcamResolutionHeight;
}
