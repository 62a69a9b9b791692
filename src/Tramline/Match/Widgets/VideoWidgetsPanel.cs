using Tramline.App.Videos;
using Tramline.Common.Observables;
using Tramline.Engine.Core;
using Tramline.Engine.Nodes;
using Tramline.Match.Widgets.Settings;
using Tramline.Match.Widgets.Stats;

namespace Tramline.Match.Widgets;

/// <summary>
/// The player's analysis widgets: built once from the player's shared values, shown under the video in portrait
/// and in a drawer beside it in landscape, and only while metadata is loaded. It publishes the current frame
/// every frame, for the widgets that follow it.
/// </summary>
public sealed partial class VideoWidgetsPanel : Node
{
    private readonly UpdatingValue<int> _currentFrameIndex = new();
    private VideoDataBasePanel[] _panels = [];
    private VideoDataPanelData? _data;

    public VideoWidgetsPanel()
        : base(nameof(VideoWidgetsPanel))
    {
        BuildView();
        AddBehaviour(new FrameStep(Step));
        _ = Engine.Charts.ChartView.WarmUp();
    }

    /// <summary>The current frame, assigned every rendered frame, so its subscribers run every frame.</summary>
    public IUpdatingValue<int> CurrentFrameIndex => _currentFrameIndex;

    public IReadOnlyList<VideoDataBasePanel> Panels => _panels;

    /// <summary>
    /// How far the open video's analysis has come; the host sets it. Without it a video that shows no shots is
    /// taken as analysed.
    /// </summary>
    public Func<AnalysisNote>? AnalysisStanding { get; set; }

    /// <summary>True while the host shows the upload or the analysis itself; the note would only repeat it.</summary>
    public Func<bool>? IsStandingShownByHost { get; set; }

    public VideoDataPanelContainer Drawer => _landscapeVideoDataPanelContainer;

    /// <summary>
    /// The markers that sit on the ball, player and racket in the picture. The host puts this layer inside the
    /// video's zoomed picture (<c>VideoBox.AddPictureOverlay</c>), so the markers follow the zoom.
    /// </summary>
    public Node PictureMarkers => _videoCourtPanel.PictureMarkers;

    public void Init(VideoDataPanelData data)
    {
        _data = data;
        _videoInfoPanel.Init(data.PopupManager, data.VideMetadataData, data.IsRawVideoActive, clip => data.PlayClip(clip), GetCurrentDuration, GetCurrentFrame);
        _videoFramesPanel.Init(data.VideMetadataData, GetCurrentFrame);
        _videoCourtPanel.Init(data.VideMetadataData, data.CurrentClipData, _currentFrameIndex, data.IsPortraitMode);
        _videoShotPanel.Init(data.VideMetadataData, GetCurrentFrame);
        _videoShotStatsHistoryPanel.Init(data.VideMetadataData, GetCurrentFrame);
        _videoSettingsWidget.Init(new VideoSettingsWidgetData(data.IsTrackPlayerActive, data.IsTrackBallActive, data.SlowMotionModeSpeed));
        _videoStatsWidget.Init(new VideoStatsWidgetData(
            () => ShowStats(ShotSummaryDataType.NbShots),
            () => ShowStats(ShotSummaryDataType.ShotIn),
            () => ShowStats(ShotSummaryDataType.AverageOutBallSpeed)));
        _panels = [_videoInfoPanel, _videoFramesPanel, _videoCourtPanel, _videoShotPanel, _videoShotStatsHistoryPanel, _videoSettingsWidget, _videoStatsWidget];
        data.VideMetadataData.Subscribe(CheckVideoData);
        CheckVideoData();
        data.IsPortraitMode.Subscribe(OnPortraitModeChanged);
        OnPortraitModeChanged();
        _landscapeVideoDataPanelContainer.Init();
        foreach (var scroll in _scrollRects)
            scroll.Init(null, OnScrollTargetChanged, null, null);
    }

    public void Dispose()
    {
        foreach (var scroll in _scrollRects)
            scroll.Dispose();
        foreach (var panel in _panels)
            panel.Dispose();
        if (_data is { } data)
        {
            data.VideMetadataData.Unsubscribe(CheckVideoData);
            data.IsPortraitMode.Unsubscribe(OnPortraitModeChanged);
        }
    }

    private void Step()
    {
        if (_data is null)
            return;
        var portrait = Runtime?.Screen.Orientation == ScreenOrientation.Portrait;
        _landscapeContainer.Children[0].Active = !portrait;
        // The emptied portrait column would still catch the pointer over the landscape video.
        _portraitContainer.Children[0].Active = portrait;
        var frame = GetCurrentFrame();
        _currentFrameIndex.Value = frame;
        var metadata = _data.VideMetadataData.Value;
        // Only metadata of an analysis still under way ends before the video does; a finished one that holds fewer
        // frames has all there will be.
        _outOfMetadataFrameCountPoint.Active = metadata is not null && (metadata.FramesData?.PlayerFrameData?.Count ?? 0) < frame
            && AnalysisStanding?.Invoke().IsRunning == true;
        _noAnalysisNote.Active = metadata is null && _data.MediaPlayer.Value is { CurrentFrame: >= 0 } && IsStandingShownByHost?.Invoke() != true;
        if (_noAnalysisNote.Active || metadata?.ClipsData is not { Count: > 0 })
            ShowAnalysisNote(AnalysisStanding?.Invoke() ?? AnalysisNote.NoShots);
    }

    // A video still on its way is not one with no shots: the note, and the clip list's empty line, say how far it is.
    private void ShowAnalysisNote(AnalysisNote note)
    {
        _noAnalysisTitle.Text = note.Title;
        _noAnalysisDetail.Text = note.Detail;
        _videoInfoPanel.NoClipsText = note.Title;
    }

    private void CheckVideoData()
    {
        var shown = _data?.VideMetadataData.Value is not null;
        _portraitContainer.Active = shown;
        _landscapeContainer.Active = shown;
    }

    private void OnPortraitModeChanged()
    {
        var isPortrait = _data?.IsPortraitMode.Value ?? true;
        foreach (var panel in _panels)
            panel.OnOrientationChanged(isPortrait);
    }

    private void OnScrollTargetChanged(Node target)
    {
        foreach (var panel in _panels)
            panel.SetTargetState(ReferenceEquals(panel, target));
    }

    private void ShowStats(ShotSummaryDataType type)
    {
        if (_data is null)
            return;
        _data.VideoSummeryStatsManager.ShowVideoStatsDataPopup(_data.CurrentVideoDataManager.Data.Value?.SelectedData?.VideoFileStorageData, type);
    }

    private int GetCurrentFrame() => _data?.MediaPlayer.Value?.CurrentFrame ?? 0;

    private double GetCurrentDuration() => _data?.MediaPlayer.Value?.CurrentTime.TotalSeconds ?? 0;
}
