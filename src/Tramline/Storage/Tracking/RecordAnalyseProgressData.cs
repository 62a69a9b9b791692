using Tramline.App.Documents;
using Tramline.App.Videos;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Observables;
using Tramline.Engine;
using Tramline.Services.Documents;

namespace Tramline.Storage.Tracking;

/// <summary>
/// Follows the document of a video being recorded in parts, keeping one progress row per part the server reports.
/// It has no end of its own: its owner disposes it.
/// </summary>
public sealed class RecordAnalyseProgressData
{
    private readonly Action<RecordAnalyseProgressData> _onEnd;
    private readonly UpdatingValue<int> _processingStatus = new();
    private readonly UpdatingList<RecordPartAnalyseData> _recordPartAnalseDatas = new();
    private readonly VideoFileStorageData _data;
    private ListenerRegistration? _listenerRegistration;

    public RecordAnalyseProgressData(
        IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager,
        VideoFileStorageData data,
        Func<string, string, string[]> getOwnerVideoDataPath,
        Action<RecordAnalyseProgressData> onEnd)
    {
        ArgumentNullException.ThrowIfNull(fireBaseCloudFirestoreManager);
        ArgumentNullException.ThrowIfNull(getOwnerVideoDataPath);
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _onEnd = onEnd ?? throw new ArgumentNullException(nameof(onEnd));
        _processingStatus.Value = 0;
        var path = getOwnerVideoDataPath("", data.DocumentID ?? "");
        _listenerRegistration = fireBaseCloudFirestoreManager.GetDocumentReference(path).Listen(OnSnapshot);
    }

    public IVideoFileStorageData Data => _data;

    public UpdatingValue<RecordServerVideoData?> ServerVideoDataLocal { get; } = new();

    public IUpdatingValue<RecordServerVideoData?> ServerVideoData => ServerVideoDataLocal;

    public IUpdatingValue<int> ProcessingStatus => _processingStatus;

    public IUpdatingList<RecordPartAnalyseData> RecordPartAnalyseDatas => _recordPartAnalseDatas;

    /// <summary>The end action is kept for callers that pass one; a live recording never ends by itself.</summary>
    public Action<RecordAnalyseProgressData> OnEnd => _onEnd;

    public void Dispose()
    {
        foreach (var part in _recordPartAnalseDatas)
            part.Dispose();
        _recordPartAnalseDatas.Clear();
        _listenerRegistration?.Dispose();
        _listenerRegistration = null;
    }

    /// <summary>One snapshot of the document, as its listener reports it.</summary>
    internal void OnSnapshot(CloudResult<DocumentSnapshot> result)
    {
        if (!result.IsOk || result.Value is not { Exists: true } snapshot)
            return;
        try
        {
            var document = DocumentFields.Read<RecordServerVideoData>(snapshot.Fields);
            var part = _recordPartAnalseDatas.FirstOrDefault(p => p.PartInProgress == document.PartInProgress);
            if (part is not null)
            {
                part.UpdateData(document);
            }
            else
            {
                part = new RecordPartAnalyseData(document.PartInProgress, _data);
                part.UpdateData(document);
                _recordPartAnalseDatas.Add(part);
            }
            _processingStatus.Value = document.ProcessingStatus;
            ServerVideoDataLocal.Value = document;
        }
        catch (Exception e)
        {
            Runtime.Current.Log.Error(e.Message);
        }
    }
}
