using Tramline.Common.Timing;
using Tramline.Engine.Media;
using Tramline.Storage.Selection;

namespace Tramline.Match.Recent;

/// <summary>A recently opened video: its title, thumbnail and length; pressing it hands the video back.</summary>
public sealed partial class RecentVideoItem : Engine.Nodes.Node
{
    private static readonly TimerStepTypes[] LengthSteps = [TimerStepTypes.Minutes, TimerStepTypes.Seconds];

    private IVideoPlayer? _videoPlayer;

    public RecentVideoItem()
        : base(nameof(RecentVideoItem)) => BuildView();

    public CurrentVideoData? Data { get; set; }

    /// <summary>Makes the player that learns the video's length; none leaves the length empty.</summary>
    public IVideoPlayerFactory? Players { get; set; }

    public string Title => _titleText.Text;

    public string Length => _timerText.Text;

    public void Init(CurrentVideoData data, Action onPressed)
    {
        Data = data;
        var selection = data.SelectedData;
        _titleText.Text = selection?.VideoFileStorageData?.FileTitle ?? "";
        _innerButton.RemoveAllListeners();
        _innerButton.Clicked += onPressed;
        _iconImage.Picture = selection?.Sprite?.Image;
        _timerText.Text = "";
        ClosePlayer();
        if (selection?.Path is not { Length: > 0 } path || Players is not { } players || !players.IsAvailable(out _))
            return;
        var player = _videoPlayer = players.Create();
        player.Events += OnPlayerEvent;
        player.Open(path, autoPlay: false);
    }

    public void OnVideoPrepareCompleted(IVideoPlayer videoPlayer)
    {
        if (videoPlayer.Info is { } info)
            _timerText.Text = TimerUtil.GetTimerText(info.Duration, LengthSteps, TimerFormatTypes.Two, ":", showAll: true, isSymbolsNeeded: false);
        // The player was there only to learn the length; it is closed once its event is over, not inside it.
        if (ReferenceEquals(videoPlayer, _videoPlayer))
            Runtime?.MainThread.Post(ClosePlayer);
    }

    public void Dispose() => ClosePlayer();

    private void OnPlayerEvent(VideoPlayerEvent e)
    {
        if (e.Kind == VideoPlayerEventKind.MetaDataReady && _videoPlayer is { } player)
            OnVideoPrepareCompleted(player);
    }

    private void ClosePlayer()
    {
        if (_videoPlayer is not { } player)
            return;
        _videoPlayer = null;
        player.Events -= OnPlayerEvent;
        player.Dispose();
    }
}
