using Tramline.App.Users;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Contracts.Metadata;
using Tramline.Engine;
using Tramline.Engine.Core;
using Tramline.Engine.Media;
using Tramline.Match.Video;
using Tramline.Match.Widgets;
using Tramline.Match.Widgets.Stats;
using Tramline.Storage.Metadata;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;

namespace Tramline.DevTools.Widgets;

/// <summary>
/// The least of an analysed-video player that the video box and the widgets need: it opens a video in a fresh
/// player, publishes the metadata once playback starts, follows the clip being played, plays only the clips when
/// asked, and jumps to a clip. It lets the widgets be watched and tested before the Game screen hosts them.
/// </summary>
public sealed class PlayerStandIn
{
    private readonly UpdatingValue<VideoMetadata?> _videoMetadata = new();
    private readonly UpdatingValue<IVideoPlayer?> _mediaPlayer = new();
    private readonly UpdatingValue<bool> _isRawVideoActive = new() { Value = true };
    private readonly UpdatingValue<bool> _isReplayActive = new();
    private readonly UpdatingValue<ClipsData?> _currentPlayingClipData = new();
    private readonly UpdatingValue<bool> _isPortrait = new();
    private readonly UpdatingValue<bool> _isPortraitMode = new() { Value = true };
    private readonly UpdatingValue<bool> _isTrackPlayerActive = new();
    private readonly UpdatingValue<bool> _isTrackBallActive = new();
    private readonly UpdatingValue<int> _slowMotionModeSpeed = new() { Value = 1 };
    private readonly Runtime _runtime;
    private readonly Func<IVideoPlayer> _createPlayer;
    private bool _isClipChangeOnProcess;

    public PlayerStandIn(Runtime runtime, Func<IVideoPlayer> createPlayer, IPopupManager popups, IUserServerDataManager users, ICurrentVideoDataManager currentVideo, VideoBox videoBox, VideoWidgetsPanel widgets)
    {
        _runtime = runtime;
        _createPlayer = createPlayer;
        CurrentVideo = currentVideo;
        VideoBox = videoBox;
        Widgets = widgets;
        videoBox.Init(new VideoBoxData(popups, _videoMetadata, _mediaPlayer, _currentPlayingClipData, _isPortrait, _isPortraitMode, _isTrackPlayerActive, _isTrackBallActive, _slowMotionModeSpeed));
        videoBox.AddPictureOverlay(widgets.PictureMarkers);
        widgets.Init(new VideoDataPanelData(popups, users, currentVideo, NoReviews.Instance, new VideoSummeryStatsManager(popups),
            _videoMetadata, _currentPlayingClipData, _mediaPlayer, _isRawVideoActive, _isReplayActive, _isTrackPlayerActive, _isTrackBallActive, _slowMotionModeSpeed, PlayClip, _isPortraitMode));
        _isPortrait.Value = true;
        _videoMetadata.Subscribe(() => _isRawVideoActive.Value = true);
    }

    public ICurrentVideoDataManager CurrentVideo { get; }

    public VideoBox VideoBox { get; }

    public VideoWidgetsPanel Widgets { get; }

    public IUpdatingValue<VideoMetadata?> Metadata => _videoMetadata;

    public IVideoPlayer? Player => _mediaPlayer.Value;

    public UpdatingValue<bool> IsRawVideoActive => _isRawVideoActive;

    public UpdatingValue<bool> IsTrackPlayerActive => _isTrackPlayerActive;

    public UpdatingValue<bool> IsTrackBallActive => _isTrackBallActive;

    public UpdatingValue<int> SlowMotionModeSpeed => _slowMotionModeSpeed;

    public IUpdatingValue<ClipsData?> CurrentPlayingClip => _currentPlayingClipData;

    /// <summary>The clip last chosen in the list.</summary>
    public ClipsData? CurrentClip { get; private set; }

    /// <summary>Opens the selected video in a fresh player; its metadata is published once playback starts.</summary>
    public void Open(CurrentVideoData selection)
    {
        CurrentVideo.SetData(selection);
        var item = selection.SelectedData;
        if (item?.Path is not { } path)
            return;
        _videoMetadata.Value = null;
        CurrentVideo.SetCurrentPlayData(item);
        var old = _mediaPlayer.Value;
        old?.Stop();
        old?.Close();
        old?.Dispose();
        var player = _createPlayer();
        _mediaPlayer.Value = player;
        var metadata = item.Metadata;
        player.Events += e =>
        {
            if (e.Kind != VideoPlayerEventKind.Started || !ReferenceEquals(player, _mediaPlayer.Value))
                return;
            player.Play();
            if (metadata?.InfoData is { } info)
            {
                if (info.FrameRate == 0)
                    info.FrameRate = (float)player.FrameRate;
                _videoMetadata.Value = metadata;
            }
        };
        player.Open(path, autoPlay: true);
        VideoBox.CourtDetectionLine.Active = false;
    }

    public void PlayClip(ClipsData clip)
    {
        CurrentClip = clip;
        _ = _mediaPlayer.Value?.SeekToFrame(clip.TimeRange?.StartFrame ?? 0);
    }

    /// <summary>The player's per-frame work, in its order: clip-only play, the clip being played, the orientation.</summary>
    public void Update()
    {
        CheckRawVideoState();
        CheckCurrentPlayingClip();
        var portrait = _runtime.Screen.Orientation == ScreenOrientation.Portrait;
        if (_isPortraitMode.Value != portrait)
            _isPortraitMode.Value = portrait;
    }

    public void Dispose()
    {
        VideoBox.Dispose();
        Widgets.Dispose();
        var player = _mediaPlayer.Value;
        _mediaPlayer.Value = null;
        player?.Dispose();
    }

    private void CheckCurrentPlayingClip()
    {
        if (_videoMetadata.Value?.ClipsData is not { } clips || _mediaPlayer.Value is not { } player)
            return;
        var f = player.CurrentFrame;
        var found = ClipTimeline.Inside(clips, f);
        if (!ReferenceEquals(found, _currentPlayingClipData.Value))
            _currentPlayingClipData.Value = found;
    }

    /// <summary>With raw video off, a frame outside every clip jumps to the next clip behind a fade.</summary>
    private void CheckRawVideoState()
    {
        if (_isRawVideoActive.Value || _videoMetadata.Value?.ClipsData is not { } clips || _isClipChangeOnProcess || _mediaPlayer.Value is not { } player)
            return;
        var f = player.CurrentFrame;
        if (ClipTimeline.Holds(clips, f))
            return;
        var index = ClipTimeline.NextAfter(clips, f);
        if (index < 0)
            return;
        var target = _isReplayActive.Value && index > 0 ? clips[index - 1] : clips[index];
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() =>
            {
                _isClipChangeOnProcess = true;
                player.Pause();
            }))
            .AddCommand(VideoBox.SetVideoTransitionState(true, false))
            .AddCommand(new ActionCommand(() =>
            {
                PlayClip(target);
                player.Play();
            }))
            .AddCommand(new DelayCommand(0.3f))
            .AddCommand(VideoBox.SetVideoTransitionState(false, false))
            .AddCommand(new ActionCommand(() => _isClipChangeOnProcess = false))
            .StartCommand();
    }
}
