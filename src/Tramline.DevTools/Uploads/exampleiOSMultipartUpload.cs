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
/// A demo of the phone's background multipart uploader: ten seconds after it starts it hands the sample file to the
/// uploader in parts of 100 MiB and shows how many parts are up. Where there is no such uploader it stays at its
/// waiting text.
/// </summary>
public sealed class exampleiOSMultipartUpload(Label progressText) : Behaviour
{
    public const string Endpoint = "/iosmultipartuploadtest";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(exampleiOSMultipartUpload));

    public string filePath = "";
    public string fileName = "multipart_video.mp4";

    /// <summary>The token handed to the uploader: a setting of the demo.</summary>
    public string userToken = "";

    public string bucketType = "private";

    /// <summary>The multipart web function's address, whose path is <see cref="Endpoint"/>: a setting of the demo.</summary>
    public string uploadEndpoint = "";

    public int chunkSize = 104_857_600;
    public int totalParts;
    public int partsUploaded;

    /// <summary>The app's read-only assets, where the sample file lies.</summary>
    public string AssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    protected override void Start() => Runtime.Routines.Start(LoadFileAndStartUpload(), Node);

    protected override void Update()
    {
        // The count is asked for only once an upload is under way.
        if (totalParts > 0)
            partsUploaded = iOSUploadMultipartPlugin.GetPartsUploaded();
        progressText.Text = totalParts <= 0
            ? Loc.T("Initializing upload...")
            : Loc.T("Uploading file: ") + fileName + "\n" + Loc.F("Progress: {0}/{1} parts uploaded", partsUploaded, totalParts);
    }

    private IEnumerator LoadFileAndStartUpload()
    {
        filePath = Path.Combine(AssetsFolder, fileName);
        yield return Wait.Seconds(10);
        if (!File.Exists(filePath))
        {
            _debugLogUtil.LogError("File not found at: " + filePath);
            yield break;
        }
        totalParts = (int)((new FileInfo(filePath).Length + chunkSize - 1) / chunkSize);
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} parts of {1} bytes", totalParts, chunkSize));
        iOSUploadMultipartPlugin.StartUpload(filePath, fileName, userToken, bucketType, chunkSize, uploadEndpoint);
    }
}
