using Tramline.App.Videos;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine.Core;
using Tramline.Engine.Media;
using Tramline.Match;
using Tramline.Match.Library;
using Tramline.Match.Video;
using Tramline.Match.Widgets;
using Tramline.Match.Widgets.Stats;
using Tramline.Screens.Game.Library;
using Tramline.Storage.Analysis;
using Tramline.Storage.Compatibility;
using Tramline.Storage.Consent;
using Tramline.Storage.Metadata;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Game.Player;

/// <summary>
/// The analysed-video player: the library while no video is open, else the video with its upload and analysis box
/// and its analysis widgets. It opens each video in a fresh player, retries a failed playback with the document's
/// fresh address, publishes the metadata and the clip being played, and with raw video off plays only the clips.
/// </summary>
public sealed partial class VideoRendererVideoPlayerPanel : VideoRendererBasePanel
{
    public const int PlaybackRetries = 3;
    public const float RetrySeconds = 3;

    private readonly UpdatingValue<VideoMetadata?> _videoMetadata = new();
    private readonly UpdatingValue<bool> _isRawVideoActive = new() { Value = true };
    private readonly UpdatingValue<bool> _isReplayActive = new() { Value = false };
    private readonly UpdatingValue<ClipsData?> _currentClipData = new();
    private readonly UpdatingValue<ClipsData?> _currentPlayingClipData = new();
    private readonly UpdatingValue<bool> _isPortrait = new();
    private readonly UpdatingValue<bool> _isPortraitMode = new();
    private bool _isPortraitModeKnown;
    private readonly UpdatingValue<bool> _isTrackPlayerActive = new() { Value = false };
    private readonly UpdatingValue<bool> _isTrackBallActive = new() { Value = false };
    private readonly UpdatingValue<int> _slowMotionModeSpeed = new() { Value = 1 };
    private readonly VideoCompatiblityConfig _videoCompablityConfig = new();
    private int _tryFetchVideoDataAgainCount = PlaybackRetries;
    private int _openings;
    private IVideoFileStorageData? _titledVideo;
    private string? _followedDocumentId;
    private bool _isClipChangeOnProcess;
    private VideoRendererVideoPlayerPanelData? _data;
    private IVideoPlayer? _eventsPlayer;
    private Action<VideoPlayerEvent>? _eventsHandler;

    public VideoRendererVideoPlayerPanel()
        : base(nameof(VideoRendererVideoPlayerPanel))
    {
        BuildView();
        AddBehaviour(new EveryFrame(this));
    }

    public override VideoRendererType VideoRendererType => VideoRendererType.VideoPlayer;

    public IUpdatingValue<VideoMetadata?> VideoMetadata => _videoMetadata;

    public UpdatingValue<bool> IsRawVideoActive => _isRawVideoActive;

    public IUpdatingValue<ClipsData?> CurrentClipData => _currentClipData;

    public IUpdatingValue<ClipsData?> CurrentPlayingClipData => _currentPlayingClipData;

    public IUpdatingValue<bool> IsPortraitMode => _isPortraitMode;

    public int TryFetchVideoDataAgainCount => _tryFetchVideoDataAgainCount;

    public bool IsClipChangeOnProcess => _isClipChangeOnProcess;

    /// <summary>True while the video shows, false while the library does.</summary>
    public bool IsVideoBoxShown => _videoView.Active;

    public VideoFilesBox Library => _videoFilesBox;

    public AnalyseVideoBox AnalyseVideoBox => _analyseVideoBox;

    public VideoBox VideoBox => _videoBox;

    public VideoWidgetsPanel WidgetsPanel => _videoWidgetsPanel;

    public string VideoTitle => _videoTitleText.Text;

    /// <summary>The badge's count, or none while it is hidden.</summary>
    public string? BadgeText => _fileServerStateNotificationText.Parent!.Active ? _fileServerStateNotificationText.Text : null;

    public IVideoPlayer? Player => _data?.MediaPlayer.Value;

    public void Init(VideoRendererVideoPlayerPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        // The header's back arrow leaves the video for the library; asking only for this panel, which already shows,
        // would leave the arrow doing nothing.
        _backButton?.Bind(() =>
        {
            _changePanelType(VideoRendererType.VideoPlayer);
            if (IsVideoBoxShown)
                OnBackPressed();
        });
        _videoBox.Init(new VideoBoxData(data.PopupManager, _videoMetadata, data.MediaPlayer, _currentPlayingClipData, _isPortrait, _isPortraitMode, _isTrackPlayerActive, _isTrackBallActive, _slowMotionModeSpeed));
        _videoFilesBox.Init(new VideoFilesBoxData(
            data.PopupManager,
            data.UserFileServerManager,
            data.CurrentVideoDataManager,
            data.FireBaseAuthDataManager,
            data.FireBaseStorageManager,
            data.UserServerDataManager,
            OnLibraryVideoPressed,
            _isPortrait,
            (text, closed) => _showMessagePopup(text, closed),
            visible => _setLoaderVisibility(visible),
            OpenRecording));
        data.SceneChangePanel.OnBackPressed.Subscribe(OnBackPressed);
        _videoWidgetsPanel.Init(new VideoDataPanelData(
            data.PopupManager,
            data.UserServerDataManager,
            data.CurrentVideoDataManager,
            data.ServerVideoDataManager ?? Storage.Reviews.NoReviews.Instance,
            new VideoSummeryStatsManager(data.PopupManager, data.UserFileServerManager),
            _videoMetadata,
            _currentPlayingClipData,
            data.MediaPlayer,
            _isRawVideoActive,
            _isReplayActive,
            _isTrackPlayerActive,
            _isTrackBallActive,
            _slowMotionModeSpeed,
            PlayClip,
            _isPortraitMode));
        _videoWidgetsPanel.AnalysisStanding = CurrentAnalysisNote;
        _videoWidgetsPanel.IsStandingShownByHost = () => _analyseVideoBox.ActiveInHierarchy && (_analyseVideoBox.IsUploadRowShown || _analyseVideoBox.IsAnalysisRowShown);
        _videoBox.AddPictureOverlay(_videoWidgetsPanel.PictureMarkers);
        _isPortrait.Value = true;
        _recordButton.Bind(() => _changePanelType(VideoRendererType.StreamVideo));
        _analyseVideoBox.Init(new AnalyseVideoBoxData(
            data.MediaPlayer,
            data.PopupManager,
            data.FireBaseStorageManager,
            data.CurrentVideoDataManager,
            data.UserServerDataManager,
            data.UserFileServerManager,
            data.AnalyseVideoManager,
            data.BillingAccountDataManager,
            data.GettingStartedHelpManager,
            TryUpdateMetadata,
            ChangeVideoState,
            (text, closed) => _showMessagePopup(text, closed),
            visible => _setLoaderVisibility(visible),
            _videoBox.CourtDetectionLine,
            CameraCalibrationController: data.CameraCalibrationController,
            InternetAndPingChecker: data.InternetAndPingChecker,
            ReportIssueManager: data.ReportIssueManager));
        data.MediaPlayer.Subscribe(OnMediaPlayerChanged);
        var opened = PlayVideo();
        _videoMetadata.Subscribe(CheckVideoData);
        CheckVideoData();
        _fileServerStateButton.Bind(data.UserFileServerManager.ShowUserFileServerPopup);
        data.UserFileServerManager.ServerProgressFilesData.Subscribe(CheckFileServerState);
        data.AnalyseVideoManager.Items.Subscribe(CheckFileServerState);
        CheckFileServerState();
        if (!opened)
            ChangeState(false);
        else
            ShowVideoView(true);
    }

    public override void Dispose()
    {
        base.Dispose();
        _openings++;
        _videoBox.Dispose();
        _videoFilesBox.Dispose();
        _analyseVideoBox.Dispose();
        _videoWidgetsPanel.Dispose();
        _videoControls.Unbind();
        _titledVideo?.UploadData.State.Unsubscribe(ShowTitle);
        _titledVideo = null;
        if (_data is { } data)
        {
            data.CurrentVideoDataManager.SetData(null);
            _videoMetadata.Unsubscribe(CheckVideoData);
            data.UserFileServerManager.ServerProgressFilesData.Unsubscribe(CheckFileServerState);
            data.AnalyseVideoManager.Items.Unsubscribe(CheckFileServerState);
            data.SceneChangePanel.OnBackPressed.Unsubscribe(OnBackPressed);
            data.MediaPlayer.Unsubscribe(OnMediaPlayerChanged);
            // The last player would otherwise go on decoding, and playing its sound, after the screen has gone.
            ReleasePlayer(data.MediaPlayer.Value);
            data.MediaPlayer.Value = null;
        }
        // A press answered late (a private video's address) must not open a player for a screen that has gone.
        _data = null;
    }

    /// <summary>Opens the video selected in the current-video manager; false when none is selected.</summary>
    public bool PlayVideo()
    {
        if (_data?.CurrentVideoDataManager.Data.Value?.SelectedData is not { } selected)
            return false;
        _tryFetchVideoDataAgainCount = PlaybackRetries;
        PlayVideo(selected, selected.Path ?? "", false, selected.Metadata, null);
        return true;
    }

    public void PlayVideo(CurrentVideoItemData videoItemData, string url, bool isLoop, VideoMetadata? videoMetadata, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(videoItemData);
        if (_data is not { } data)
            return;
        _openings++;
        _videoMetadata.Value = null;
        // The clip of the video before would go on slowing this one, which may have no clips at all.
        if (_currentPlayingClipData.Value is not null)
            _currentPlayingClipData.Value = null;
        FollowTitle(videoItemData.VideoFileStorageData);
        data.CurrentVideoDataManager.SetCurrentPlayData(videoItemData);
        var old = data.MediaPlayer.Value;
        ReleasePlayer(old);
        var player = data.VideoPlayers is { } factory && factory.IsAvailable(out _) ? factory.Create() : null;
        data.MediaPlayer.Value = player;
        _noPlayerNote.Active = player is null;
        if (player is null)
            return;
        player.Loop = isLoop;
        ListenTo(player, e => OnPlaybackEvent(player, e, videoItemData, videoMetadata));
        _debugLogUtil.Log("PlayVideo -> " + WithoutQuery(url));
        _setLoaderVisibility(true);
        player.Open(url, autoPlay: true);
        _setLoaderVisibility(false);
        _videoBox.CourtDetectionLine.Active = false;
        callback?.Invoke();
    }

    /// <summary>
    /// The name a person gave the video: its title, else the name of the user's own file it came from; the name the
    /// app made for storing it only when there is nothing else.
    /// </summary>
    public static string DisplayTitle(IVideoFileStorageData? video)
    {
        if (video is null)
            return "";
        if (!string.IsNullOrWhiteSpace(video.FileTitle) && video.FileTitle != video.FileName)
            return video.FileTitle;
        if (video.VideoUrl is { Length: > 0 } source && !source.Contains("://", StringComparison.Ordinal) && Path.GetFileNameWithoutExtension(source) is { Length: > 0 } own)
            return own;
        return video.FileTitleName ?? "";
    }

    /// <summary>Shows the video's title, and again when its upload moves on: a title typed for the upload is its own then.</summary>
    private void FollowTitle(IVideoFileStorageData? video)
    {
        _titledVideo?.UploadData.State.Unsubscribe(ShowTitle);
        _titledVideo = video;
        video?.UploadData.State.Subscribe(ShowTitle);
        ShowTitle();
    }

    private void ShowTitle() => _videoTitleText.Text = DisplayTitle(_titledVideo);

    /// <summary>Remembers the clip and shows its first frame.</summary>
    public void PlayClip(ClipsData clipData)
    {
        ArgumentNullException.ThrowIfNull(clipData);
        _currentClipData.Value = clipData;
        _ = Player?.SeekToFrame(clipData.TimeRange?.StartFrame ?? 0);
    }

    /// <summary>Reloads the selected video's metadata, as an analysis advances.</summary>
    public void TryUpdateMetadata()
    {
        if (_data is not { } data || data.CurrentVideoDataManager.Data.Value?.SelectedData?.VideoFileStorageData is not { } record)
            return;
        data.UserFileServerManager.GetMetadata(record.FileName ?? "", record.BucketType, metadata =>
        {
            if (metadata is null)
                return;
            if (metadata.InfoData is { } info && Player is { } player)
                info.FrameRate = (float)player.FrameRate;
            _videoMetadata.Value = metadata;
        }, record.CreatorID ?? "");
    }

    /// <summary>How far the open video's analysis has come: its live document while it is followed, else the listed one.</summary>
    private AnalysisNote CurrentAnalysisNote()
    {
        if (_data?.CurrentVideoDataManager.Data.Value?.SelectedData?.VideoFileStorageData is not { } video)
            return AnalysisNote.For(null, null);
        var id = video.DocumentID ?? "";
        var files = _data.UserFileServerManager;
        if (id.Length > 0 && files.GetAnalyseProgressData(id)?.ServerVideoData.Value is { } live)
        {
            _followedDocumentId = id;
            return AnalysisNote.For(video, live);
        }
        // The following ends only when the analysis has, and the record keeps the document as it was listed.
        if (id.Length > 0 && _followedDocumentId == id)
            return AnalysisNote.NoShots;
        var listed = id.Length > 0 ? files.UserVideoFiles.FirstOrDefault(r => r.DocumentID == id)?.ServerVideoData : null;
        return AnalysisNote.For(video, listed ?? video.ServerVideoData);
    }

    public void RecordVideoWatchNow(string docId) => _videoFilesBox.RecordVideoWatchNow(docId);

    /// <summary>Shows the video or the library; going to the library stops following the analysis and refreshes it.</summary>
    public void ChangeState(bool isVideoBoxActive)
    {
        ShowVideoView(isVideoBoxActive);
        if (isVideoBoxActive)
            return;
        _analyseVideoBox.BackPressed();
        _videoFilesBox.CheckData();
    }

    /// <summary>Live recording, where the screen has its panel; a screen without one says so instead of going blank.</summary>
    private void OpenRecording()
    {
        if (_data?.HasPanel?.Invoke(VideoRendererType.RecordVideo) == false)
        {
            _showMessagePopup(Loc.T("Recording a match live is not in this version yet."), null);
            return;
        }
        _changePanelType(VideoRendererType.RecordVideo);
    }

    private void OnLibraryVideoPressed(CurrentVideoData currentVideoData, VideoMetadata? metadata)
    {
        if (_data is not { } data)
            return;
        data.CurrentVideoDataManager.SetData(currentVideoData);
        PlayVideo();
        ChangeState(true);
        var state = currentVideoData.SelectedData?.VideoFileStorageData?.UploadData.State.Value ?? ProcessState.Default;
        EngineConsole.Log("Video Open: " + state);
        if (state == ProcessState.Default && data.UserServerDataManager.Data?.UserServerProfileData.PublicVideoPrivacy == false)
            data.PopupManager.ShowPopup(typeof(PublicVideoPrivacyPopup), new PublicVideoPrivacyData(data.UserServerDataManager), isModal: false);
    }

    private void OnPlaybackEvent(IVideoPlayer player, VideoPlayerEvent e, CurrentVideoItemData videoItemData, VideoMetadata? videoMetadata)
    {
        switch (e.Kind)
        {
            case VideoPlayerEventKind.Error:
                TryFetchAndPlayAgain(videoItemData, videoMetadata);
                break;
            case VideoPlayerEventKind.Started:
                player.Play();
                if (videoMetadata is not null)
                {
                    if (videoMetadata.InfoData is { FrameRate: 0 } info)
                        info.FrameRate = (float)player.FrameRate;
                    _videoMetadata.Value = videoMetadata;
                }
                if (videoItemData.VideoFileStorageData is VideoFileStorageData record)
                {
                    record.Height = player.Height;
                    record.Width = player.Width;
                }
                break;
            case VideoPlayerEventKind.FirstFrameReady:
                _analyseVideoBox.CheckVideoCompablity(player, _videoCompablityConfig);
                break;
        }
    }

    /// <summary>Waits, reads the video's document and opens it again, with the document's fresh address when it has one.</summary>
    private void TryFetchAndPlayAgain(CurrentVideoItemData videoItemData, VideoMetadata? videoMetadata)
    {
        if (_tryFetchVideoDataAgainCount <= 0 || _data is not { } data)
            return;
        var record = videoItemData.VideoFileStorageData;
        // A retry belongs to this opening: once another video is opened or the screen is left, it reopens nothing.
        var opening = _openings;
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() =>
            {
                _tryFetchVideoDataAgainCount--;
                _setLoaderVisibility(true);
            }))
            .AddCommand(new DelayCommand(RetrySeconds))
            .AddCommand(new ActionCommand(() => data.UserFileServerManager.GetServerVideoData(record?.DocumentID ?? "", record?.CreatorID ?? "", document =>
            {
                _setLoaderVisibility(false);
                if (opening != _openings)
                    return;
                // A presigned address runs out; the server keeps a fresh one in the document.
                if (PlaybackAddress.FromServer(document?.VideoUrl) is { } url)
                    videoItemData.Path = url;
                PlayVideo(videoItemData, videoItemData.Path ?? "", false, videoMetadata, null);
            })))
            .StartCommand();
    }

    private void ChangeVideoState(bool play)
    {
        if (Player is not { } player)
            return;
        if (play)
            player.Play();
        else
            player.Pause();
    }

    private void OnBackPressed()
    {
        if (!ActiveInHierarchy)
            return;
        // From the library the back button opens the video only when one is selected.
        if (!IsVideoBoxShown && _data?.CurrentVideoDataManager.Data.Value?.SelectedData is null)
            return;
        if (Player is { IsOpen: true } player)
        {
            player.Stop();
            player.Close();
        }
        ChangeState(!IsVideoBoxShown);
    }

    private void CheckVideoData() => _isRawVideoActive.Value = true;

    private void CheckFileServerState()
    {
        if (_data is not { } data)
            return;
        var count = data.UserFileServerManager.ServerProgressFilesData.Count + data.AnalyseVideoManager.Items.Count;
        _fileServerStateNotificationText.Text = count.ToString(System.Globalization.CultureInfo.CurrentCulture);
        _fileServerStateNotificationText.Parent!.Active = count > 0;
    }

    /// <summary>The clip the current frame lies strictly inside, first in the list; none between clips.</summary>
    private void CheckCurrentPlayingClip()
    {
        if (_videoMetadata.Value?.ClipsData is not { } clips || Player is not { } player)
            return;
        var frame = player.CurrentFrame;
        var clip = ClipTimeline.Inside(clips, frame);
        if (clip is not null)
        {
            if (!ReferenceEquals(clip, _currentPlayingClipData.Value))
                _currentPlayingClipData.Value = clip;
        }
        else if (_currentPlayingClipData.Value is not null)
        {
            _currentPlayingClipData.Value = null;
        }
    }

    /// <summary>With raw video off, a frame outside every clip jumps, behind a short fade, to the next clip.</summary>
    private void CheckRawVideoState()
    {
        if (_data is null || _isRawVideoActive.Value || _videoMetadata.Value?.ClipsData is not { } clips || _isClipChangeOnProcess || Player is not { } player)
            return;
        var frame = player.CurrentFrame;
        if (ClipTimeline.Holds(clips, frame))
            return;
        var next = ClipTimeline.NextAfter(clips, frame);
        if (next < 0)
            return;
        var target = _isReplayActive.Value && next > 0 ? clips[next - 1] : clips[next];
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() =>
            {
                _isClipChangeOnProcess = true;
                player.Pause();
            }))
            .AddCommand(_videoBox.SetVideoTransitionState(true, false))
            .AddCommand(new ActionCommand(() =>
            {
                PlayClip(target);
                player.Play();
            }))
            .AddCommand(new DelayCommand(0.3f))
            .AddCommand(_videoBox.SetVideoTransitionState(false, false))
            .AddCommand(new ActionCommand(() => _isClipChangeOnProcess = false))
            .StartCommand();
    }

    private void CheckPortraitMode()
    {
        var portrait = (Runtime ?? Engine.Runtime.Current).Screen.Orientation == ScreenOrientation.Portrait;
        // The value starts unset: the first check always tells the layout, also when a window opens in landscape.
        if (portrait != _isPortraitMode.Value || !_isPortraitModeKnown)
        {
            _isPortraitModeKnown = true;
            _isPortraitMode.Value = portrait;
        }
    }

    private void OnMediaPlayerChanged()
    {
        if (Player is { } player)
            _videoControls.Bind(player);
        else
            _videoControls.Unbind();
    }

    private void ListenTo(IVideoPlayer player, Action<VideoPlayerEvent> handler)
    {
        if (_eventsPlayer is { } old && _eventsHandler is { } oldHandler)
            old.Events -= oldHandler;
        _eventsPlayer = player;
        _eventsHandler = handler;
        player.Events += handler;
    }

    private void ReleasePlayer(IVideoPlayer? player)
    {
        if (player is null)
            return;
        if (ReferenceEquals(player, _eventsPlayer) && _eventsHandler is { } handler)
            player.Events -= handler;
        if (ReferenceEquals(player, _eventsPlayer))
            _eventsPlayer = null;
        player.Stop();
        player.Close();
        player.Dispose();
    }

    /// <summary>A presigned address's signature is in its query, which never reaches the log.</summary>
    private static string WithoutQuery(string url)
    {
        var query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..query];
    }

    /// <summary>Runs the panel's checks once a frame, while it shows.</summary>
    private sealed class EveryFrame(VideoRendererVideoPlayerPanel panel) : Engine.Nodes.Behaviour
    {
        protected override void Update()
        {
            panel.CheckRawVideoState();
            panel.CheckCurrentPlayingClip();
            panel.CheckPortraitMode();
            panel.FitVideoHeight();
        }
    }
}
