using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Storage.Metadata;

namespace Tramline.Match.Widgets.Shots;

/// <summary>
/// A chart of one measure over the last N shots that have started so far, N from 5 to 30; it refreshes when a
/// new shot starts, when the measure or N changes, and when new metadata arrives.
/// </summary>
public sealed partial class VideoShotStatsHistoryPanel : VideoDataBasePanel
{
    public static readonly int[] Counts = [5, 10, 15, 20, 25, 30];

    private readonly UpdatingValue<ClipsData?> _currentClipData = new();
    private readonly ConsoleOutDebugLogUtil _log = new(nameof(VideoShotStatsHistoryPanel));
    private VideoShotStatsHistoryType _currentVideoShotStatsHistoryType = VideoShotStatsHistoryType.InBallSpeed;
    private int _maxHistoryItemsCount = 10;
    private IUpdatingValue<VideoMetadata?>? _videoData;
    private Func<int>? _getCurrentFrame;

    public VideoShotStatsHistoryPanel()
        : base(nameof(VideoShotStatsHistoryPanel))
    {
        BuildView();
        AddBehaviour(new FrameStep(FollowClip));
    }

    public VideoShotStatsHistoryType CurrentType => _currentVideoShotStatsHistoryType;

    public int MaxHistoryItemsCount => _maxHistoryItemsCount;

    /// <summary>The values the chart draws, oldest first.</summary>
    public IReadOnlyList<double> Values { get; private set; } = [];

    /// <summary>The value axis's label format, "{data} km/h" or "{data} m".</summary>
    public string ValueFormat { get; private set; } = "{data} km/h";

    public void Init(IUpdatingValue<VideoMetadata?> videoData, Func<int> getCurrentFrame)
    {
        base.Init();
        Unsubscribe();
        _videoData = videoData;
        _getCurrentFrame = getCurrentFrame;
        _typeDropdown.ValueChanged -= OnTypeChosen;
        _typeDropdown.ClearOptions();
        _typeDropdown.AddOptions(Enum.GetValues<VideoShotStatsHistoryType>().Select(t => Common.Localization.Loc.T(t.GetStringValue() ?? t.ToString())));
        _typeDropdown.SetValueWithoutNotify((int)_currentVideoShotStatsHistoryType);
        _typeDropdown.ValueChanged += OnTypeChosen;
        _countDropdown.ValueChanged -= OnCountChosen;
        _countDropdown.ClearOptions();
        _countDropdown.AddOptions(Counts.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _countDropdown.ValueChanged += OnCountChosen;
        Values = [];
        _chart.Plot.Clear();
        _chart.Active = false;
        _currentClipData.Subscribe(OnClipChanged);
        _currentClipData.Value = null;
        videoData.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
        _countDropdown.SetValueWithoutNotify(1);
        _maxHistoryItemsCount = Counts[1];
        OnClipDataChanged(true);
    }

    public override void Dispose()
    {
        base.Dispose();
        Unsubscribe();
    }

    /// <summary>Chooses the measure, as the first dropdown does.</summary>
    public void ChooseType(VideoShotStatsHistoryType type) => _typeDropdown.Value = (int)type;

    /// <summary>Chooses N by its position in <see cref="Counts"/>, as the second dropdown does.</summary>
    public void ChooseCount(int index) => _countDropdown.Value = index;

    /// <summary>Redraws from the clips that have started; unless forced, only when a new clip is being played.</summary>
    public void OnClipDataChanged(bool isForce)
    {
        var metadata = _videoData?.Value;
        if (metadata is null || _getCurrentFrame is null)
            return;
        // A file without a clip list has no shots: the chart of the video before must not stay.
        var clips = metadata.ClipsData ?? [];
        if (!isForce && (_currentClipData.Value is null || ReferenceEquals(_currentClipData.Value, _currentClipData.PreviousValue)))
            return;
        var frame = _getCurrentFrame();
        // Only the last N of the clips taken so far are drawn: a long match measures no more than a short one.
        // Out of playing order a started clip may follow one that has not, so every clip is read.
        List<ClipsData> started;
        if (ClipTimeline.InPlayingOrder(clips))
        {
            var count = 0;
            while (count < clips.Count && clips[count].Index <= frame)
                count++;
            started = clips.GetRange(Math.Max(0, count - _maxHistoryItemsCount), Math.Min(count, _maxHistoryItemsCount));
            FirstShotNumber = count - started.Count + 1;
        }
        else
        {
            var all = clips.FindAll(c => c.Index <= frame);
            started = all.GetRange(Math.Max(0, all.Count - _maxHistoryItemsCount), Math.Min(all.Count, _maxHistoryItemsCount));
            FirstShotNumber = all.Count - started.Count + 1;
        }
        var values = new List<double>(started.Count);
        foreach (var clip in started)
            values.Add(Measure(clip, _currentVideoShotStatsHistoryType));
        ValueFormat = IsSpeed(_currentVideoShotStatsHistoryType) ? "{data} km/h" : "{data} m";
        Values = values;
        try
        {
            _chart.Active = Values.Count > 0;
            DrawChart();
        }
        catch (Exception e)
        {
            _log.LogError(e.Message);
        }
    }

    /// <summary>The number, counted from 1, of the first shot drawn.</summary>
    public int FirstShotNumber { get; private set; } = 1;

    public static double Measure(ClipsData clip, VideoShotStatsHistoryType type) => type switch
    {
        VideoShotStatsHistoryType.InBallSpeed => clip.InBallSpeed,
        VideoShotStatsHistoryType.OutBallSpeed => clip.OutBallSpeed,
        VideoShotStatsHistoryType.PlayerMovement => clip.PlayerMovement,
        VideoShotStatsHistoryType.BallClearance => clip.BallClearance,
        VideoShotStatsHistoryType.BallPlayerDistance => clip.BallPlayerDistance,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static bool IsSpeed(VideoShotStatsHistoryType type) =>
        type is VideoShotStatsHistoryType.InBallSpeed or VideoShotStatsHistoryType.OutBallSpeed;

    private void OnTypeChosen(int index)
    {
        _currentVideoShotStatsHistoryType = (VideoShotStatsHistoryType)Math.Clamp(index, 0, Enum.GetValues<VideoShotStatsHistoryType>().Length - 1);
        OnClipDataChanged(true);
    }

    private void OnCountChosen(int index)
    {
        _maxHistoryItemsCount = Counts[Math.Clamp(index, 0, Counts.Length - 1)];
        OnClipDataChanged(true);
    }

    private void FollowClip()
    {
        if (_getCurrentFrame is not null)
            ClipFollower.Follow(_currentClipData, _videoData?.Value, _getCurrentFrame());
    }

    private void OnClipChanged() => OnClipDataChanged(false);

    private void OnCurrentVideoChanged()
    {
        var metadata = _videoData?.Value;
        Active = metadata is not null;
        _chart.Plot.Clear();
        _chart.Refresh();
        if (metadata is not null)
            OnClipDataChanged(true);
    }

    private void Unsubscribe()
    {
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        _currentClipData.Unsubscribe(OnClipChanged);
    }
}
