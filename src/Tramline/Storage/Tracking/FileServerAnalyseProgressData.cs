using Tramline.App.Documents;
using Tramline.App.Videos;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Observables;
using Tramline.Contracts;
using Tramline.Engine;
using Tramline.Services.Documents;

namespace Tramline.Storage.Tracking;

/// <summary>
/// Follows the server's analysis of one video through a listener on its document, until the document reports a
/// progress of at least 100 and a status of at least 6.
/// </summary>
public sealed class FileServerAnalyseProgressData : FileServerProgressData, IFileServerAnalyseProgressData
{
    private readonly Action<FileServerAnalyseProgressData> _onEnd;
    private readonly UpdatingValue<int> _processingStatus = new();
    private readonly SafeAction _onDispose = new();
    private ListenerRegistration? _listenerRegistration;
    private bool _ended;

    public FileServerAnalyseProgressData(
        IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager,
        VideoFileStorageData data,
        Func<string, string, string[]> getOwnerVideoDataPath,
        Action<FileServerAnalyseProgressData> onEnd)
        : base(data)
    {
        ArgumentNullException.ThrowIfNull(fireBaseCloudFirestoreManager);
        ArgumentNullException.ThrowIfNull(getOwnerVideoDataPath);
        _onEnd = onEnd ?? throw new ArgumentNullException(nameof(onEnd));
        _processingStatus.Value = 0;
        var path = getOwnerVideoDataPath("", data.DocumentID ?? "");
        _listenerRegistration = fireBaseCloudFirestoreManager.GetDocumentReference(path).Listen(OnSnapshot);
    }

    public UpdatingValue<ServerVideoData?> ServerVideoDataLocal { get; } = new();

    public IUpdatingValue<ServerVideoData?> ServerVideoData => ServerVideoDataLocal;

    public IUpdatingValue<int> ProcessingStatus => _processingStatus;

    public ISafeAction OnDispose => _onDispose;

    /// <summary>The fraction that a document's percentage shows: below 2 counts as 1 per cent, above 100 is kept.</summary>
    public static float ToProgress(int percent) => (percent < 2 ? 1 : percent) / 100f;

    /// <summary>Tracking ends only when both the progress and the status say the analysis is done.</summary>
    public static bool IsEnd(ServerVideoData document) =>
        document.Progress >= 100 && ProcessingStatuses.IsFinished(document.ProcessingStatus);

    public override void Dispose()
    {
        base.Dispose();
        StopListener();
        _onDispose.Invoke();
    }

    /// <summary>One snapshot of the document, as its listener reports it.</summary>
    internal void OnSnapshot(CloudResult<DocumentSnapshot> result)
    {
        // A document deleted by a calibration re-submit comes back under the same id: keep listening.
        if (_ended || !result.IsOk || result.Value is not { Exists: true } snapshot)
            return;
        try
        {
            var document = DocumentFields.Read<ServerVideoData>(snapshot.Fields);
            ChangeProgress(ToProgress(document.Progress));
            _processingStatus.Value = document.ProcessingStatus;
            ServerVideoDataLocal.Value = document;
            if (!IsEnd(document))
                return;
            _ended = true;
            StopListener();
            _onEnd(this);
        }
        catch (Exception e)
        {
            Runtime.Current.Log.Error(e.Message);
        }
    }

    private void StopListener()
    {
        _listenerRegistration?.Dispose();
        _listenerRegistration = null;
    }
}
