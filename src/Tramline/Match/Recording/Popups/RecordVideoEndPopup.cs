/*
 * Follows the upload of a stopped recording and offers the next step once it ends. StartUp
 * subscribes to IsUploaded, shows the present state, binds the buttons and starts the rows through
 * Init. Each change of IsUploaded runs ChangeVideoStatus, which reads the outcome to choose text
 * and buttons. Both ways out go through ClosePopup, which detaches everything before it closes.
 */
using Tramline.Common.Localization;
using Tramline.Engine;
using Tramline.Match.Recording.Upload;
using Tramline.Storage.Tracking;

namespace Tramline.Match.Recording.Popups;

/// <summary>
/// After the stop: a row per part with its upload and processing, the request to keep the app open until every
/// part is up, then the way to watch the video at once or to close; or, when something failed, what failed and the
/// way to send it again.
/// </summary>
public sealed partial class RecordVideoEndPopup() : Design.Popups.DialogPopup(nameof(RecordVideoEndPopup))
{
    public const string UploadingText = "Upload in Progress\nDo not close the app";
    public const string UploadedText = "Upload completed\nProcesssing may take few more mins to complete\n Partially processed video available";

    private RecordProgressRows? _rows;
    private RecordVideoEndPopupData? _data;
    /// <summary>
    /// Numbers the requests for rows, so that one still waiting for its frame can tell it was
    /// overtaken: if a second Init raises 1 to 2, the first finds 2 and gives up.
    /// </summary>
    private int _generation;

    public IReadOnlyList<RecordProgressDataItem> Items => _rows?.Items ?? [];

    public string Description => _descriptionText.Text;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<RecordVideoEndPopupData>();
        if (_data is null)
            return;
        _data.RecordVideoProgressData.IsUploaded.Subscribe(VideoUploadinStatus);
        // Shows the state already reached, since the upload may have ended before the popup
        // opened.
        ChangeVideoStatus();
        _watchNowBtn.Bind(ClickToWatchNow);
        _closeBtn.Bind(ClickToClose);
        _retryBtn.Bind(() => _data.RetryAction?.Invoke());
        Init();
    }

    public void Init()
    {
        if (_data is not null)
            _ = GenerateItems(_data);
    }

    /// <summary>A frame later the stop has counted the parts; then a row each.</summary>
    public async Task GenerateItems(RecordVideoEndPopupData data)
    {
        var generation = ++_generation;
        await Runtime.Current.NextFrame();
        // During the frame's wait the popup may have been closed, which raises the generation and
        // clears _data, or Init may have been called again.
        if (generation != _generation || !ReferenceEquals(data, _data))
            return;
        _rows ??= new RecordProgressRows(_pregressItemsContent);
        // Rotations are the cuts between parts, so 3 of them make 4 rows, and a recording that was
        // never cut still gets one.
        _rows.Start(data.RecordVideoProgressData, data.SetupData.CapturedPartsCount + 1);
    }

    public void VideoUploadinStatus() => ChangeVideoStatus();

    public void ChangeVideoStatus()
    {
        if (_data is null)
            return;
        var uploaded = _data.RecordVideoProgressData.IsUploaded.Value;
        var outcome = _data.RecordVideoProgressData.Outcome.Value;
        // The outcome counts once IsUploaded is true; before that the upload is treated as
        // running, whatever the outcome holds.
        var failed = uploaded && !outcome.Succeeded;
        _descriptionText.Text = !uploaded ? Loc.T(UploadingText) : failed ? FailureText(outcome) : Loc.T(UploadedText);
        _hand.Active = !uploaded;
        _watchNowBtn.Active = uploaded && outcome.Succeeded;
        _closeBtn.Active = uploaded;
        _retryBtn.Active = failed && _data.RetryAction is not null;
    }

    public void ChangeUploadFiles(FileServerProgressData record) => _rows?.ChangeUploadFiles(record);

    public void ChangePartProcess(IReadOnlyList<RecordPartAnalyseData> parts) => _rows?.ChangePartProcess(parts);

    /// <summary>
    /// The action is read from _data as the argument, before ClosePopup clears that field.
    /// </summary>
    public void ClickToWatchNow() => ClosePopup(_data?.WatchNowAction);

    public void ClickToClose() => ClosePopup(_data?.CloseAction);

    public void ClosePopup(Action? then = null)
    {
        // Makes a GenerateItems still waiting for its frame give up, so it can't start rows in a
        // closed popup.
        _generation++;
        _data?.RecordVideoProgressData.IsUploaded.Unsubscribe(VideoUploadinStatus);
        _rows?.Stop();
        _data = null;
        Close(then);
    }

    private static string FailureText(RecordUploadOutcome outcome)
    {
        // Part indexes count from zero and are shown from one: 0 and 2 read as "1, 3". With no
        // failed part the list is empty, and the text speaks of the missing end notice instead.
        var parts = string.Join(", ", outcome.FailedParts.Select(p => (p + 1).ToString(System.Globalization.CultureInfo.CurrentCulture)));
        return outcome switch
        {
            { FailedParts.Count: > 0 } => Loc.F("These parts could not be uploaded: {0}. Their files stay on this device: try again, or close to let the server go on with the parts it has.", parts),
            _ => Loc.T("The server was not told that the match ended, so it can't put the parts together yet."),
        };
    }
}
