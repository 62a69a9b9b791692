using System.Collections;
using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;
using Tramline.Engine.Visuals;
using Tramline.Storage.Plugins;

namespace Tramline.DevTools.Uploads;

/// <summary>
/// A demo of the phone's background uploader of single files: ten seconds after it starts it sends the sample file to
/// a presigned address and shows the progress once a second. Where there is no such uploader the progress stays at 0.
/// </summary>
public sealed class UploadExample(Label progressText) : Behaviour
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UploadExample));

    public string filePath = "";

    /// <summary>A presigned PUT address of the object store: a setting of the demo.</summary>
    public string uploadURL = "";

    public float uploadProgress;
    public bool isUploadStarted;
    public bool isUploadComplete;

    /// <summary>The sample video in the app's read-only assets: a setting of the demo.</summary>
    public string SampleFile { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "sample_video.mp4");

    protected override void Start()
    {
        filePath = SampleFile;
        Runtime.Routines.Start(DelayedUpload(), Node);
    }

    protected override void Update() =>
        progressText.Text = isUploadComplete ? Loc.T("Upload Complete!")
            : isUploadStarted ? Loc.F("Upload Progress: {0}%", Percent())
            : Loc.T("Waiting to start upload...");

    private string Percent() => (uploadProgress * 100).ToString("0.##", CultureInfo.InvariantCulture);

    private IEnumerator DelayedUpload()
    {
        yield return Wait.Seconds(10);
        _debugLogUtil.Log("Starting upload...");
        isUploadStarted = true;
        iOSUploadSimple.Instance.StartUpload(filePath, uploadURL);
        while (true)
        {
            yield return Wait.Seconds(1);
            uploadProgress = iOSUploadSimple.Instance.GetProgress(filePath).Progress;
            _debugLogUtil.Log("Upload Progress: " + Percent() + "%");
            if (uploadProgress >= 1)
            {
                _debugLogUtil.Log("Upload Complete!");
                isUploadComplete = true;
                yield break;
            }
        }
    }
}
