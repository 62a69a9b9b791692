using Tramline.App.Videos;

namespace Tramline.Match.Library;

/// <summary>
/// A video in the library: its thumbnail and title, how far its upload and analysis are, whether it is public or
/// private, and, on the user's own tab, a delete button. Pressing it opens the video.
/// </summary>
public partial class StoredVideoItem : Engine.Nodes.Node
{
    public const string ThumbnailBlockerSource = "CheckThumbnailImage";

    private StoredVideoItemData? _data;
    private bool _isInitialize;

    // Each binding counts up, so that an answer for an earlier record never lands on a reused item.
    private int _binding;

    public StoredVideoItem()
        : this(nameof(StoredVideoItem))
    {
    }

    protected StoredVideoItem(string name)
        : base(name)
    {
        BuildView();
        Active = false;
    }

    public bool IsInitialize => _isInitialize;

    public StoredVideoItemData? ItemData => _data;

    public string Title => _title.Text;

    public bool HasThumbnail => _sprite is not null;

    public bool IsDeleteOffered => _deleteButton.Active;

    /// <summary>A number that changes with every binding of the item to a record.</summary>
    protected int Binding => _binding;

    public virtual void Init(StoredVideoItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_isInitialize)
            return;
        _binding++;
        _data = data;
        var record = data.FileData;
        var title = record.FileTitleName;
        _title.Text = string.IsNullOrEmpty(title) ? record.VideoUrl ?? "" : title;
        _innerButton.Bind(() => CheckVideoPath(path => data.OnPressed(record, path, _sprite)));
        _deleteButton.Active = !data.IsPublicSectionActive;
        _deleteButton.Bind(data.OnDeletePressed);
        CheckThumbnailImage();
        record.UploadData.State.Subscribe(CheckState);
        record.AnalyseData.State.Subscribe(CheckState);
        CheckState();
        Active = true;
        _isInitialize = true;
    }

    public virtual void Dispose()
    {
        if (!_isInitialize)
            return;
        ShowThumbnail(null);
        LetGoOfVideo();
        Active = false;
    }

    // A screen's tree goes before its panels hand their items back: an item destroyed still bound lets go of its
    // video itself, or the video's states would keep the item, and the screen around it, alive.
    protected override void OnDestroyed()
    {
        if (_isInitialize)
            LetGoOfVideo();
        base.OnDestroyed();
    }

    private void LetGoOfVideo()
    {
        _binding++;
        if (_data is { } data)
        {
            data.FileData.UploadData.State.Unsubscribe(CheckState);
            data.FileData.AnalyseData.State.Unsubscribe(CheckState);
        }
        _isInitialize = false;
    }

    /// <summary>Asks for the thumbnail once; an item that shows one already keeps it.</summary>
    public void CheckThumbnailImage()
    {
        if (_sprite is not null || _data is not { } data)
            return;
        var binding = _binding;
        _blockerItem.Increase(ThumbnailBlockerSource).StartCommand();
        var record = data.FileData;
        data.UserFileServerManager.GetThumbnailImage(record.FileName ?? "", record.BucketType, sprite =>
        {
            _blockerItem.Decrease(ThumbnailBlockerSource).StartCommand();
            if (binding == _binding && sprite is not null)
                ShowThumbnail(sprite);
        }, record.CreatorID ?? "");
    }

    public void CheckState()
    {
        if (_data?.FileData is not { } record)
            return;
        ShowState(_isUploaded, record.UploadData.State.Value);
        ShowState(_isAnalysed, record.AnalyseData.State.Value);
        ShowBucket(record.BucketType);
    }

    /// <summary>The address to play: a completed private video's current address, else the record's own.</summary>
    public void CheckVideoPath(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_data?.FileData is not { } record)
            return;
        switch (record.BucketType)
        {
            case BucketType.Private when record.UploadData.State.Value == ProcessState.Completed:
                _data.UserFileServerManager.GetFileUrl(record.FileName ?? "", BucketType.Private, url => callback(PlaybackAddress.FromServer(url ?? record.VideoUrl) ?? ""), "");
                break;
            case BucketType.Private:
            case BucketType.Public:
                // A video on the server plays from the server; one never sent plays from its file here.
                callback(record.UploadData.State.Value == ProcessState.Completed ? PlaybackAddress.FromServer(record.VideoUrl) ?? "" : record.VideoUrl ?? "");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(callback), record.BucketType, "A video is public or private.");
        }
    }

    public string? UnitTestGetDocId() => _data?.FileData.DocumentID;

    public void UnitTestDeletePressed() => _deleteButton.Press();

    /// <summary>Presses the item, as a user does.</summary>
    public void Press() => _innerButton.Press();
}
