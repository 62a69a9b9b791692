using Tramline.Common.Observables;
using Tramline.Common.Popups;

namespace Tramline.Match.Widgets.Info;

/// <summary>
/// The clip list: one row per shot of the analysed video, filtered by kind and verdict, with the switch between
/// the whole video and its clips only. Pressing a row jumps the player to the clip's first frame. Rows exist only
/// while they show, so a two-hour match opens as quickly as a rally.
/// </summary>
public sealed partial class VideoInfoPanel : VideoDataBasePanel
{
    private readonly List<VideoInfoItem> _videoInfoItems = [];
    private readonly List<ClipsData> _shownClips = [];
    private ClipsFilterItemData[] _clipsFilterDataItems = [];
    private IUpdatingValue<VideoMetadata?>? _videoData;
    private Action<ClipsData>? _onPressed;
    private Func<double>? _getCurrentDuration;
    private Func<int>? _getCurrentFrame;
    private IPopupManager? _popupManager;
    private UpdatingValue<bool>? _isRawVideoActive;
    private string? _noClipsText;

    public VideoInfoPanel()
        : base(nameof(VideoInfoPanel))
    {
        BuildView();
    }

    public IReadOnlyList<ClipsFilterItemData> ClipsFilterDataItems => _clipsFilterDataItems;

    /// <summary>The line shown when the video has no clips at all; the host says whether its analysis has ended.</summary>
    public string NoClipsText
    {
        get => _noClipsText ?? Common.Localization.Loc.T("No shots were analysed in this video.");
        set
        {
            if (_noClipsText == value)
                return;
            _noClipsText = value;
            if (_videoData?.Value?.ClipsData is not { Count: > 0 })
                _emptyText.Text = NoClipsText;
        }
    }

    /// <summary>The clips that the filter lets through, in list order.</summary>
    public IReadOnlyList<ClipsData> ShownClips => _shownClips;

    /// <summary>The rows made so far, each bound to a shown clip or waiting.</summary>
    public IReadOnlyList<VideoInfoItem> Items => _videoInfoItems;

    public void Init(IPopupManager popupManager, IUpdatingValue<VideoMetadata?> videoData, UpdatingValue<bool> isRawVideoActive, Action<ClipsData> onPressed, Func<double> getCurrentDuration, Func<int> getCurrentFrame)
    {
        base.Init();
        Unsubscribe();
        _popupManager = popupManager;
        _videoData = videoData;
        _isRawVideoActive = isRawVideoActive;
        _onPressed = onPressed;
        _getCurrentDuration = getCurrentDuration;
        _getCurrentFrame = getCurrentFrame;
        videoData.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
        _clipsFilterDataItems =
        [
            .. from type in ShotDataUtil.AllShotTypes
               from state in ShotDataUtil.AllShotStateTypes
               select new ClipsFilterItemData(new ShotData(type, state)),
        ];
        _filterButton.Bind(OpenFilter);
        _isRawVideoActiveToggle.ValueChanged -= OnRawVideoToggled;
        _isRawVideoActiveToggle.ValueChanged += OnRawVideoToggled;
        isRawVideoActive.Subscribe(CheckIsRawVideoActive);
        CheckIsRawVideoActive();
    }

    public override void Dispose()
    {
        base.Dispose();
        Unsubscribe();
        _list.ItemCount = 0;
        _shownClips.Clear();
    }

    /// <summary>Opens the filter; the list takes its choices once it has closed.</summary>
    public void OpenFilter()
    {
        if (_popupManager is null)
            return;
        var popup = _popupManager.ShowPopup(typeof(ClipsFilterPopup), new ClipsFilterPopupData(_clipsFilterDataItems), false);
        popup.SetCompleteCallback(_ => CheckFilters());
    }

    /// <summary>Shows exactly the clips whose kind and verdict are active in the filter.</summary>
    public void CheckFilters()
    {
        _shownClips.Clear();
        if (_videoData?.Value?.ClipsData is { } clips)
        {
            foreach (var clip in clips)
            {
                if (IsShown(clip))
                    _shownClips.Add(clip);
            }
        }
        _list.ItemCount = _shownClips.Count;
        _list.Refresh();
        var hasClips = _videoData?.Value?.ClipsData is { Count: > 0 };
        _list.Active = _shownClips.Count > 0;
        _emptyText.Active = _shownClips.Count == 0;
        _emptyText.Text = hasClips ? Common.Localization.Loc.T("Every shot is filtered out. Open the filter to show them again.") : NoClipsText;
    }

    private bool IsShown(ClipsData clip)
    {
        // A clip of a kind or verdict outside the filter's entries has no entry to hide it, so it shows.
        var shot = clip.ShotData;
        foreach (var entry in _clipsFilterDataItems)
        {
            if (shot is not null && entry.ShotData.ShotType == shot.ShotType && entry.ShotData.ShotStateType == shot.ShotStateType)
                return entry.IsActive;
        }
        return true;
    }

    private void OnCurrentVideoChanged()
    {
        _list.ItemCount = 0;
        _shownClips.Clear();
        var metadata = _videoData?.Value;
        Active = metadata is not null;
        if (metadata is null)
            return;
        CheckFilters();
        _list.ScrollToIndex(0);
    }

    private VideoInfoItem CreateRow()
    {
        var item = _videoInfoItemsFactory.Get();
        _videoInfoItems.Add(item);
        return item;
    }

    private void BindRow(Engine.Nodes.Node row, int index)
    {
        if (row is not VideoInfoItem item || index < 0 || index >= _shownClips.Count)
            return;
        var clip = _shownClips[index];
        item.Init(clip, _videoData?.Value?.InfoData?.FrameRate ?? 0, () => _onPressed?.Invoke(clip), () => _getCurrentDuration?.Invoke() ?? 0, () => _getCurrentFrame?.Invoke() ?? 0);
    }

    private void OnRawVideoToggled(bool isOn)
    {
        if (_isRawVideoActive is not null)
            _isRawVideoActive.Value = isOn;
    }

    private void CheckIsRawVideoActive() => _isRawVideoActiveToggle.SetIsOnWithoutNotify(_isRawVideoActive?.Value ?? true);

    private void Unsubscribe()
    {
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        _isRawVideoActive?.Unsubscribe(CheckIsRawVideoActive);
    }
}
