using Tramline.Common.Observables;
using Tramline.Storage.Metadata;

namespace Tramline.Match.Widgets.Frames;

/// <summary>
/// Counts, as the video plays, the shots of each kind that have started so far, in and out, with bars scaled
/// against the largest count.
/// </summary>
public sealed partial class VideoFramesPanel : VideoDataBasePanel
{
    private IUpdatingValue<VideoMetadata?>? _videoData;
    private Func<int>? _getCurrentFrame;

    // Counts of started clips per kind and verdict, rebuilt only when the frame moved.
    private readonly int[,] _counts = new int[ShotDataUtil.AllShotTypes.Count, ShotDataUtil.AllShotStateTypes.Count];
    private int _countedFrame = int.MinValue;
    private int _countedClips;
    private VideoMetadata? _countedMetadata;

    private static readonly List<ClipsData> NoClips = [];

    public VideoFramesPanel()
        : base(nameof(VideoFramesPanel))
    {
        BuildView();
        AddBehaviour(new FrameStep(Recount));
    }

    public IReadOnlyList<VideoFrameItem> Items => _items;

    public void Init(IUpdatingValue<VideoMetadata?> videoData, Func<int> getCurrentFrame)
    {
        base.Init();
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        _videoData = videoData;
        _getCurrentFrame = getCurrentFrame;
        foreach (var item in _items)
            item.Init();
        videoData.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
    }

    public override void Dispose()
    {
        base.Dispose();
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        foreach (var item in _items)
            item.Dispose();
    }

    /// <summary>
    /// The largest number, over the given kinds and verdicts, of clips that began before the frame (a clip that
    /// begins at the frame is not counted yet).
    /// </summary>
    public static int GetShotCount(VideoMetadata? metadata, int frameIndex, IReadOnlyList<ShotType> shotTypes, IReadOnlyList<ShotStateType> shotStateTypes)
    {
        if (metadata?.ClipsData is not { } clips || shotTypes.Count == 0)
            return 0;
        var best = 0;
        foreach (var type in shotTypes)
        {
            foreach (var state in shotStateTypes)
            {
                var n = 0;
                foreach (var clip in clips)
                {
                    if (clip.Index < frameIndex && clip.ShotData is { } shot && shot.ShotType == type && shot.ShotStateType == state)
                        n++;
                }
                best = Math.Max(best, n);
            }
        }
        return best;
    }

    /// <summary>Recounts for the current frame and sets every bar.</summary>
    public void Recount()
    {
        var metadata = _videoData?.Value;
        if (metadata is null || _getCurrentFrame is null)
            return;
        // A file without a clip list has no shots: the counts of the video before must not stay.
        var clips = metadata.ClipsData ?? NoClips;
        var frame = _getCurrentFrame();
        CountStarted(metadata, clips, frame);
        var max = 0;
        foreach (var n in _counts)
            max = Math.Max(max, n);
        var scale = max < 2 ? 1 : max;
        foreach (var item in _items)
        {
            var type = (int)item.ShotType;
            item.SetData(state => type < _counts.GetLength(0) && (int)state < _counts.GetLength(1) ? _counts[type, (int)state] : 0, scale);
        }
    }

    /// <summary>
    /// The same counts as <see cref="GetShotCount"/> for every pair at once. Clips are in playing order, so moving
    /// forward only adds the clips that began since; a jump back counts again from the start.
    /// </summary>
    private void CountStarted(VideoMetadata metadata, List<ClipsData> clips, int frame)
    {
        // Out of playing order a clip that began may follow one that has not: every clip is read, every frame.
        var ordered = ClipTimeline.InPlayingOrder(clips);
        if (!ordered || !ReferenceEquals(metadata, _countedMetadata) || frame < _countedFrame || _countedClips > clips.Count)
        {
            Array.Clear(_counts);
            _countedClips = 0;
            _countedMetadata = ordered ? metadata : null;
        }
        _countedFrame = frame;
        if (!ordered)
        {
            foreach (var clip in clips)
            {
                if (clip.Index < frame)
                    Count(clip);
            }
            return;
        }
        while (_countedClips < clips.Count && clips[_countedClips].Index < frame)
            Count(clips[_countedClips++]);
    }

    private void Count(ClipsData clip)
    {
        if (clip.ShotData is { } shot && (int)shot.ShotType < _counts.GetLength(0) && (int)shot.ShotType >= 0
            && (int)shot.ShotStateType < _counts.GetLength(1) && (int)shot.ShotStateType >= 0)
            _counts[(int)shot.ShotType, (int)shot.ShotStateType]++;
    }

    private void OnCurrentVideoChanged()
    {
        _countedMetadata = null;
        Active = _videoData?.Value is not null;
    }
}
