using Tramline.Engine.Layout;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Storage.Selection;

namespace Tramline.Match.Recent;

/// <summary>
/// A strip of the videos opened last, at most <see cref="MaxCount"/>, oldest first; it follows the current video
/// by itself, and pressing a card hands that video back to the host.
/// </summary>
public sealed class RecentVideosPanel : Node
{
    private readonly RecentVideoItemsFactory _recentVideoItemsFactory;
    private readonly List<RecentVideoItem> _recentVideoItems = [];
    private readonly IVideoPlayerFactory? _players;
    private ICurrentVideoDataManager? _currentVideoDataManager;
    private Action<CurrentVideoData>? _onPressed;

    /// <param name="players">Makes the players that learn each video's length.</param>
    public RecentVideosPanel(IVideoPlayerFactory? players = null)
        : base(nameof(RecentVideosPanel))
    {
        _players = players;
        Layout = new StackLayout { Axis = Axis.Horizontal, Spacing = Design.Metrics.Gap };
        Size = SizeRule.FitHeightOnly;
        _recentVideoItemsFactory = new RecentVideoItemsFactory(this);
        AddBehaviour(_recentVideoItemsFactory);
        Active = false;
    }

    public int MaxCount { get; init; } = 5;

    public IReadOnlyList<RecentVideoItem> RecentVideoItems => _recentVideoItems;

    public void Init(ICurrentVideoDataManager currentVideoDataManager, Action<CurrentVideoData> onPressed)
    {
        _currentVideoDataManager = currentVideoDataManager;
        _onPressed = onPressed;
        currentVideoDataManager.Data.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
    }

    public void OnCurrentVideoChanged()
    {
        var current = _currentVideoDataManager?.Data.Value;
        // The card that this change may add shows only from the next change on.
        Active = _recentVideoItems.Count > 0;
        if (current is null)
            return;
        var path = current.SelectedData?.Path;
        if (_recentVideoItems.Any(i => i.Data?.SelectedData?.Path == path))
            return;
        if (_recentVideoItems.Count > 0 && _recentVideoItems.Count >= MaxCount)
        {
            var oldest = _recentVideoItems[0];
            _recentVideoItems.RemoveAt(0);
            oldest.Dispose();
            _recentVideoItemsFactory.ReturnObject(oldest);
        }
        var item = _recentVideoItemsFactory.Get();
        // New cards go to the end of the strip, whichever pooled card they were.
        item.Detach();
        Add(item);
        _recentVideoItems.Add(item);
        item.Players = _players;
        item.Init(current, () => _onPressed?.Invoke(current));
    }

    public void Dispose()
    {
        _currentVideoDataManager?.Data.Unsubscribe(OnCurrentVideoChanged);
        foreach (var item in _recentVideoItems)
            item.Dispose();
        _recentVideoItems.Clear();
        _recentVideoItemsFactory.ReturnAllObjects();
    }
}
