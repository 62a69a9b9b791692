/*
 * Covers the path from opening a camera to the finished movie files. WebCamController is tested
 * for the requested size, the preview and its failures, and the capture side for reporting files
 * by clip number and for recording sound. Generated cameras and a scripted microphone replace the
 * hardware, and the host's clock drives whatever has to wait. Await runs the host until a task is
 * done.
 */
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Engine.Visuals;
using Tramline.Match.Camera;
using Tramline.Tests.Match.Recording.Support;

using Xunit;

namespace Tramline.Tests.Match.Camera;

public sealed class CameraCaptureTests
{
    /// <summary>
    /// The last row passes a number cast to the enum and expects 1280 by 720, the same size as
    /// Medium.
    /// </summary>
    [Theory]
    [InlineData(WebCamResolution.High, 1920, 1080)]
    [InlineData(WebCamResolution.Medium, 1280, 720)]
    [InlineData(WebCamResolution.Low, 640, 360)]
    [InlineData((WebCamResolution)7, 1280, 720)]
    public void The_camera_is_asked_for_the_resolutions_size(WebCamResolution resolution, int width, int height)
    {
        using var host = new HeadlessHost();
        var devices = new GeneratedCameraDevices(host.Runtime, "cam");
        var webCam = new WebCamController(devices);
        Assert.True(host.Await(webCam.OpenCamera(resolution, 30, new VideoSurface())));
        Assert.Equal(new CameraRequest(width, height, 30), devices.Opened[0].Request);
        Assert.Equal((width, height), ((int)webCam.GetCameraWidth(), (int)webCam.GetCameraHeight()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_preview_waits_for_a_picture_and_shows_a_mirrored_camera_mirrored(bool mirrored)
    {
        using var host = new HeadlessHost();
        // Without a runtime the camera gives no pictures by itself, so the test decides with Emit
        // when the first one comes.
        var devices = new GeneratedCameraDevices(null, "cam");
        var webCam = new WebCamController(devices);
        var preview = new VideoSurface();
        Assert.True(host.Await(webCam.OpenCamera(WebCamResolution.Low, 30, preview)));
        // Set after opening and before the first picture, so the preview has to read the flag when
        // the picture arrives, not when the camera opens.
        devices.Opened[0].IsVerticallyMirrored = mirrored;
        host.Frames(3);
        // An open camera is not enough: the preview keeps no source until a picture exists.
        Assert.Null(preview.Source);

        devices.Opened[0].Emit();
        host.Frames(2);
        Assert.Same(devices.Opened[0], preview.Source);
        Assert.Equal(mirrored, preview.MirrorX);
    }

    [Fact]
    public void A_refused_permission_or_a_missing_camera_opens_nothing_and_says_which()
    {
        using var host = new HeadlessHost();
        var asked = new List<string>();
        // Stands in for the system's permission prompt: it notes which permission was asked for
        // and refuses it.
        var refused = new WebCamController(new GeneratedCameraDevices(host.Runtime, "cam"), p => { asked.Add(p); return Task.FromResult(false); });
        var start = host.Clock.GetUtcNow();
        Assert.False(host.Await(refused.OpenCamera(WebCamResolution.High, 30, new VideoSurface())));
        Assert.Equal(CameraOpenFailure.PermissionRefused, refused.LastFailure);
        Assert.Equal([WebCamController.CameraPermission], asked);
        // Measured on the host's clock. A refusal is reported only after at least a second.
        Assert.True(host.Clock.GetUtcNow() - start >= TimeSpan.FromSeconds(1));

        // No device names are given, so the list of cameras is empty, and the failure must differ
        // from a refused permission.
        var none = new WebCamController(new GeneratedCameraDevices(host.Runtime));
        Assert.False(host.Await(none.OpenCamera(WebCamResolution.High, 30, new VideoSurface())));
        Assert.Equal(CameraOpenFailure.NoCamera, none.LastFailure);
        Assert.Null(none.WebCamTexture);
    }

    [Fact]
    public void Every_started_file_is_reported_with_its_clip_number_also_after_the_stop()
    {
        using var rig = new RecordingRig();
        var finished = new List<MovieFileFinished>();
        rig.Capture.CompletedFileWritingAction = finished.Add;
        rig.Capture.StartCapturing(rig.Camera, "stem", 0);
        rig.Host.Advance(TimeSpan.FromSeconds(1));
        // Ends clip 0 and goes on in a new file. The number passed here belongs to the new file,
        // not to the one being closed.
        rig.Capture.SaveAndNextClip("part_stem_1", 1);
        rig.Host.Advance(TimeSpan.FromSeconds(1));
        rig.Capture.StopCapture();
        var waiting = rig.Capture.WaitForFilesAsync();
        // Stopping does not finish the files at once. The host has to run on before the last one
        // is reported.
        Assert.False(waiting.IsCompleted);

        rig.Host.Await(waiting);
        // Each file keeps the number it was started with, even though the second is reported after
        // the stop.
        Assert.Equal([("stem.mp4", 0), ("part_stem_1.mp4", 1)], finished.Select(f => (Path.GetFileName(f.Path), f.ClipNumber)));
        Assert.Equal(0, rig.Capture.PendingFiles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_microphone_records_only_when_it_gave_sound_before_the_start(bool gives)
    {
        using var host = new HeadlessHost();
        var microphone = new ScriptedMicrophone();
        var encoder = new CountingEncoder(host.Runtime, Path.GetTempPath());
        var capture = new MovieCaptureController(encoder, microphone);
        capture.StartListening();
        Assert.True(microphone.Started);
        if (gives)
            microphone.Give();

        // The microphone must have given samples by now, because the choice between AAC and no
        // sound is made at the start.
        capture.StartCapturing(new GeneratedCamera(null, "cam", new CameraRequest(4, 4, 30)), "take");

        Assert.Equal(gives, capture.RecordsSound);
        Assert.Equal(gives ? AudioCodec.Aac : AudioCodec.None, encoder.AudioCodec);
        capture.Dispose();
        Assert.False(microphone.Started);
    }

    private sealed class ScriptedMicrophone : IAudioInput
    {
        public string DeviceName => "mic";

        public int SampleRate => 48000;

        public int Channels => 1;

        /// <summary>
        /// Dispose below leaves this untouched, so a false after the capture is disposed shows that
        /// it called Stop.
        /// </summary>
        public bool Started { get; private set; }

        public event SamplesHandler? SamplesCaptured;

        /// <summary>
        /// Raises one block of two samples, and does nothing while nobody listens.
        /// </summary>
        public void Give() => SamplesCaptured?.Invoke(new float[] { 0.1f, -0.1f });

        public void Start() => Started = true;

        public void Stop() => Started = false;

        public void Dispose()
        {
        }
    }
}
