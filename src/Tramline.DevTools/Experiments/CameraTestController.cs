using SkiaSharp;

using Tramline.Common.Logging;
using Tramline.Engine.Layout;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.DevTools.Experiments;

/// <summary>An experiment: shows a camera by its number, keeps the picture's shape, and writes a snapshot as PNG.</summary>
public sealed class CameraTestController(ICameraDevices? cameras, VideoSurface rawImage, Node aspectFitter) : Behaviour
{
    public const string SnapshotName = "snapshot.png";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(CameraTestController));

    public VideoSurface rawImage = rawImage;

    /// <summary>The picture's box, which takes the camera's width over height.</summary>
    public Node aspectFitter = aspectFitter;

    public int cameraIndex;
    public ICamera? webcamTexture;

    /// <summary>The folder that snapshots go to: the process's working folder unless a scene sets another.</summary>
    public string SnapshotFolder { get; set; } = Directory.GetCurrentDirectory();

    protected override void Start()
    {
        var names = cameras?.DeviceNames ?? [];
        if (names.Count == 0 || cameraIndex < 0 || cameraIndex >= names.Count)
        {
            _debugLogUtil.Log("No cameras found!");
            return;
        }
        webcamTexture = cameras!.Open(names[cameraIndex], new CameraRequest(1280, 720, 30));
        webcamTexture?.Play();
        rawImage.Source = webcamTexture;
    }

    protected override void Update()
    {
        if (webcamTexture is not { Width: > 0, Height: > 0 } camera)
            return;
        var height = aspectFitter.Width * camera.Height / camera.Width;
        if (MathF.Abs((aspectFitter.Size.Height ?? 0) - height) > 0.5f)
            aspectFitter.Size = SizeRule.Fixed(height: height);
    }

    protected override void OnDestroy()
    {
        rawImage.Source = null;
        webcamTexture?.Dispose();
        webcamTexture = null;
    }

    /// <summary>Writes the camera's newest picture; answers the file, or none before the first picture.</summary>
    public string? CaptureImage()
    {
        if (webcamTexture is not { Width: > 0 } camera)
            return null;
        var pixels = camera.ReadPixels();
        using var bitmap = new SKBitmap(camera.Width, camera.Height, SKColorType.Rgba8888, SKAlphaType.Premul) { Pixels = pixels };
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(SnapshotFolder, SnapshotName);
        File.WriteAllBytes(path, png.ToArray());
        _debugLogUtil.Log("Image captured!");
        return path;
    }
}
