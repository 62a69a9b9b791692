/*
 * Carries one live recording's progress from the upload controller, which adds records and the
 * analysis tracker, to the rows that show it. Listeners get new records and tracker changes
 * through the two events, and read the lists for what came earlier.
 */
using Tramline.Common.Observables;
using Tramline.Storage.Tracking;

namespace Tramline.Match.Recording.Upload;

/// <summary>Per part of a live recording: its upload progress and the server's processing progress.</summary>
public sealed class RecordVideoProgressData : IDisposable
{
    private readonly List<FileServerProgressData> _serverUploadFileData = [];
    private readonly UpdatingValue<bool> _isUploaded = new();
    /// <summary>
    /// Starts as Complete, so Succeeded is true before anything was uploaded; it means something
    /// only once IsUploaded is true.
    /// </summary>
    private readonly UpdatingValue<RecordUploadOutcome> _outcome = new() { Value = RecordUploadOutcome.Complete };
    private RecordAnalyseProgressData? _recordAnalyseProgressData;

    /// <summary>One record per part upload started, in start order.</summary>
    public IReadOnlyList<FileServerProgressData> ServerUploadFileData => _serverUploadFileData;

    public event Action<FileServerProgressData>? OnAddFileData;

    public event Action<IReadOnlyList<RecordPartAnalyseData>>? OnChangePartProcess;

    public RecordAnalyseProgressData? RecordAnalyseProgressData => _recordAnalyseProgressData;

    /// <summary>True once every upload has ended and the end of the recording was sent.</summary>
    public IUpdatingValue<bool> IsUploaded => _isUploaded;

    /// <summary>What the uploads came to; set before <see cref="IsUploaded"/> turns true.</summary>
    public IUpdatingValue<RecordUploadOutcome> Outcome => _outcome;

    /// <summary>
    /// Resets the outcome and the flag only; the records and the tracker stay until Dispose.
    /// </summary>
    public void Init()
    {
        _outcome.Value = RecordUploadOutcome.Complete;
        _isUploaded.Value = false;
    }

    public void VideoUploadingDone(RecordUploadOutcome outcome)
    {
        _outcome.Value = outcome;
        _isUploaded.Value = true;
    }

    public void AddUploadFile(FileServerProgressData fileServerProgressData)
    {
        // Stored before the event, so a listener finds it in the list. A part sent again adds a
        // second record with the same part number, and rows that replay the list in order end on
        // the newer one.
        _serverUploadFileData.Add(fileServerProgressData);
        OnAddFileData?.Invoke(fileServerProgressData);
    }

    /// <summary>
    /// Takes over the tracker, which Dispose later disposes. Call it only while none is held, as
    /// InitAnalyseProcessng checks, because the old subscription is not ended here.
    /// </summary>
    public void SetRecordAnalyseProgressData(RecordAnalyseProgressData recordAnalyseProgressData)
    {
        _recordAnalyseProgressData = recordAnalyseProgressData;
        recordAnalyseProgressData.RecordPartAnalyseDatas.Subscribe(ChangePartProcess);
    }

    public void ChangePartProcess() => OnChangePartProcess?.Invoke(GetAnalysePartsData());

    /// <summary>
    /// Gives an empty list while there is no tracker, so callers can loop without a null check.
    /// </summary>
    public IReadOnlyList<RecordPartAnalyseData> GetAnalysePartsData() =>
        _recordAnalyseProgressData?.RecordPartAnalyseDatas ?? (IReadOnlyList<RecordPartAnalyseData>)[];

    public void Dispose()
    {
        _serverUploadFileData.Clear();
        if (_recordAnalyseProgressData is null)
            return;
        // Unsubscribes while the tracker is still at hand; clearing the field then lets the next
        // recording set its own.
        _recordAnalyseProgressData.RecordPartAnalyseDatas.Unsubscribe(ChangePartProcess);
        _recordAnalyseProgressData.Dispose();
        _recordAnalyseProgressData = null;
    }
}
