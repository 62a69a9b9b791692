/*
 * Wires the recording controllers together by hand on one HeadlessHost, whose runtime the camera,
 * encoder and storage share, and opens the camera before the constructor returns. One Progress
 * object goes to both the upload and the recording controller, so a test reads the outcome of
 * either there. A test calls Start, moves time on through Host, then stops through Controller and
 * looks at Storage, Folder and Progress.
 */
using Tramline.App.Users;
using Tramline.Engine.Hosting;
using Tramline.Engine.Visuals;
using Tramline.Match.Camera;
using Tramline.Match.Recording.Parts;
using Tramline.Match.Recording.Upload;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Tests.Match.Recording.Support;

/// <summary>
/// The recording's controllers on a headless engine: a generated camera, the counting encoder and the scripted
/// storage, with the user "user-1" signed in.
/// </summary>
public sealed class RecordingRig : IDisposable
{
    public const string UserId = "user-1";

    public RecordingRig(int frameRate = 10)
    {
        Host = new HeadlessHost();
        // The GUID gives each rig its own folder, so tests running side by side don't count or
        // delete each other's files.
        Folder = Path.Combine(Path.GetTempPath(), "tramline-rec-" + Guid.NewGuid().ToString("N"));
        Cameras = new GeneratedCameraDevices(Host.Runtime, "cam");
        WebCam = new WebCamController(Cameras);
        Encoder = new CountingEncoder(Host.Runtime, Folder) { FrameRate = frameRate };
        Capture = new MovieCaptureController(Encoder);
        Storage = new ScriptedStorage(Host.Runtime);
        BackgroundUploads = [];
        var userData = Stand<IUserServerDataProManager>.With(new()
        {
            ["UploadBackgroundImage"] = a =>
            {
                // Argument 0 is what was uploaded and argument 2 the callback. FailBackground is
                // read when the posted action runs, so a change made after the call still counts.
                BackgroundUploads.Add((string)a[0]!);
                var done = (Action<bool, string>)a[2]!;
                Host.Runtime.MainThread.Post(() => done(!FailBackground, FailBackground ? "Something went wrong!!!" : "stored"));
                return null;
            },
        });
        var authData = Stand<IFireBaseAuthData>.With(new() { ["get_UserId"] = _ => UserId });
        var auth = Stand<IFireBaseAuthDataManager>.With(new() { ["get_Data"] = _ => authData });
        Progress = new RecordVideoProgressData();
        Upload = new RecordVideoUploadController();
        // The same ScriptedStorage serves as file store and as registry, which puts uploads and
        // document updates into one Events list, in order.
        Upload.Init(new RecordVideoUploadData(Storage, auth, Storage, userData, Progress));
        Controller = new RecordVideoController();
        // Reaching the limit starts the stop without waiting for it; a test that needs the result
        // has to run the host on.
        Controller.Init(new RecordVideoControllerData(Capture, WebCam, Upload, _ => { }, null, Progress, () => { LimitReached++; _ = Controller.StopRecording(); }));
        Preview = new VideoSurface();
        if (!Host.Await(WebCam.OpenCamera(WebCamResolution.Low, frameRate, Preview)))
            throw new InvalidOperationException("The generated camera did not open.");
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public GeneratedCameraDevices Cameras { get; }

    /// <summary>
    /// The camera opened last; indexing throws if none has been opened.
    /// </summary>
    public GeneratedCamera Camera => Cameras.Opened[^1];

    public WebCamController WebCam { get; }

    public CountingEncoder Encoder { get; }

    public MovieCaptureController Capture { get; }

    public ScriptedStorage Storage { get; }

    public List<string> BackgroundUploads { get; }

    public bool FailBackground { get; set; }

    public RecordVideoProgressData Progress { get; }

    public RecordVideoUploadController Upload { get; }

    public RecordVideoController Controller { get; }

    public VideoSurface Preview { get; }

    public int LimitReached { get; private set; }

    public RecordVideoSetupData Setup(float minutes) => new()
    {
        TimeLimit = minutes,
        FileTitle = "Club final",
        IsPublic = true,
        CourtDetection = true,
        BackgroundImage = new SkiaSharp.SKBitmap(16, 9),
    };

    /// <summary>Starts a recording and runs until it has started; false when it was refused.</summary>
    public bool Start(RecordVideoSetupData setup)
    {
        Controller.SetUpData(setup);
        bool? started = null;
        // The answer comes through the callback and not from the awaited task, so the host runs on
        // until started has a value.
        Host.Await(Controller.StartRecordingAsync(ok => started = ok));
        Host.RunUntil(() => started is not null);
        return started!.Value;
    }

    public void Dispose()
    {
        Host.Dispose();
        // The rig itself doesn't create the folder, and Directory.Delete would throw on a missing
        // one.
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, true);
    }
}
