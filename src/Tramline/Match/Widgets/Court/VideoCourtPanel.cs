using SkiaSharp;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Observables;

namespace Tramline.Match.Widgets.Court;

/// <summary>
/// Where the ball, the racket and the player are, frame by frame: on a court diagram, and over the picture. At
/// the middle frame of each clip it drops two markers on the court where the ball bounced and where it was hit.
/// </summary>
public sealed partial class VideoCourtPanel : VideoDataBasePanel
{
    /// <summary>Seconds after a turn of the screen before the items are measured again; the layout has settled by then.</summary>
    public const float RemeasureDelay = 1;

    private IUpdatingValue<VideoMetadata?>? _videoData;
    private IUpdatingValue<ClipsData?>? _currentClipData;
    private IUpdatingValue<int>? _currentFrameIndex;
    private IUpdatingValue<bool>? _isPortraitMode;
    private (ClipsData Clip, int Frame)? _droppedAt;
    private int _orientationChanges;

    public VideoCourtPanel()
        : base(nameof(VideoCourtPanel))
    {
        BuildView();
    }

    public IReadOnlyList<VideoCourtBaseItem> Items => _videoCourtItems;

    /// <summary>The bounce and hit markers showing now.</summary>
    public IReadOnlyList<VideoCourtPointItem> ShownPoints => [.. _points.Children.OfType<VideoCourtPointItem>().Where(static p => p.Active)];

    /// <summary>How many markers have been dropped since the widget was made.</summary>
    public int DroppedPointCount { get; private set; }

    public void Init(IUpdatingValue<VideoMetadata?> videoData, IUpdatingValue<ClipsData?> currentClipData, IUpdatingValue<int> currentFrameIndex, IUpdatingValue<bool> isPortraitMode)
    {
        base.Init();
        Unsubscribe();
        _videoData = videoData;
        _currentClipData = currentClipData;
        _currentFrameIndex = currentFrameIndex;
        _isPortraitMode = isPortraitMode;
        videoData.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
        currentClipData.Subscribe(OnClipChanged);
        OnClipChanged();
        foreach (var item in _videoCourtItems)
            item.Init(videoData);
        currentFrameIndex.Subscribe(OnCurrentFrameIndexChanged);
        isPortraitMode.Subscribe(CheckItems);
    }

    public override void Dispose()
    {
        base.Dispose();
        Unsubscribe();
        foreach (var item in _videoCourtItems)
            item.Dispose();
    }

    /// <summary>Shows each item where its frame puts it, or hides it for a frame without it.</summary>
    public void CheckGameItems(int f)
    {
        if (_videoData?.Value?.FramesData is not { } frames)
            return;
        foreach (var item in _videoCourtItems)
        {
            GameItemData? data = item.ItemType switch
            {
                GameItemTypeUtil.GameItemType.Player => Entry(frames.PlayerFrameData, f)?.Data,
                GameItemTypeUtil.GameItemType.Racket => Entry(frames.RacketFrameData, f)?.Data,
                GameItemTypeUtil.GameItemType.Ball => Entry(frames.BallFrameData, f)?.Data,
                _ => null,
            };
            item.CheckUpdate(data);
        }
    }

    /// <summary>
    /// Drops the bounce and hit markers of the clip being played at its middle frame, once for each time playback
    /// reaches that frame: resting on it drops no further markers.
    /// </summary>
    public void CheckCourtPoints(int f)
    {
        if (_currentClipData?.Value is not { TimeRange: { } range } clip)
        {
            _droppedAt = null;
            return;
        }
        var middle = (int)((range.EndFrame - range.StartFrame) * 0.5f + range.StartFrame);
        if (f < range.StartFrame || f > range.EndFrame || f != middle)
        {
            _droppedAt = null;
            return;
        }
        if (_droppedAt is { } dropped && ReferenceEquals(dropped.Clip, clip) && dropped.Frame == f)
            return;
        _droppedAt = (clip, f);
        if (clip.BallBounce?.CourtCoordinates is { } bounce)
            GeneratePoint(_videoCourtPointColors[0], bounce);
        if (clip.BallHit?.CourtCoordinates is { } hit)
            GeneratePoint(_videoCourtPointColors[1], hit);
    }

    private static T? Entry<T>(IReadOnlyList<T?>? list, int f)
        where T : class => list is not null && f >= 0 && f < list.Count - 1 ? list[f] : null;

    private void GeneratePoint(SKColor color, MetaCoordinates coordinates)
    {
        var point = _videoCourtPointFactory.Get();
        DroppedPointCount++;
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() => point.Init(color, coordinates)))
            .AddCommand(new CommandHolderCommand(() => new TweenCommand(point.GetAnimation())))
            .AddCommand(new ActionCommand(() =>
            {
                point.Dispose();
                _videoCourtPointFactory.ReturnObject(point);
            }))
            .StartCommand();
    }

    private void OnCurrentFrameIndexChanged()
    {
        var f = _currentFrameIndex?.Value ?? 0;
        CheckGameItems(f);
        CheckCourtPoints(f);
    }

    private void OnCurrentVideoChanged()
    {
        _droppedAt = null;
        Active = _videoData?.Value is not null;
        // The picture's markers lie over the video, outside this panel: without this they would stay where the video
        // before left them. They come back once a frame of the new metadata places them.
        PictureMarkers.Active = Active;
        foreach (var item in _videoCourtItems)
            item.CheckUpdate(null);
    }

    private void OnClipChanged()
    {
    }

    /// <summary>After a turn, once the layout has settled, the items are reset so that they measure themselves anew.</summary>
    private void CheckItems()
    {
        var turn = ++_orientationChanges;
        new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(RemeasureDelay))
            .AddCommand(new ActionCommand(() =>
            {
                if (IsDestroyed || turn != _orientationChanges || _videoData is null)
                    return;
                foreach (var item in _videoCourtItems)
                {
                    item.Dispose();
                    item.Init(_videoData);
                }
            }))
            .StartCommand();
    }

    private void Unsubscribe()
    {
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        _currentClipData?.Unsubscribe(OnClipChanged);
        _currentFrameIndex?.Unsubscribe(OnCurrentFrameIndexChanged);
        _isPortraitMode?.Unsubscribe(CheckItems);
    }
}
