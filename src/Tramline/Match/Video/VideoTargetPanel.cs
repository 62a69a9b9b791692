using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Observables;
using Tramline.Engine.Core;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Match.Widgets;

namespace Tramline.Match.Video;

/// <summary>
/// Zoom-follow: while the video plays with tracking on, the picture is enlarged and moved so that the tracked
/// player and/or ball stay centred; paused or without tracking, it eases back to the whole picture.
/// </summary>
public sealed class VideoTargetPanel : Node
{
    /// <summary>Seconds after a turn of the screen before the sizes are measured again.</summary>
    public const float RemeasureDelay = 1;

    /// <summary>How quickly the picture closes on its target: this many times the frame's seconds, per frame.</summary>
    public const float FollowRate = 10;

    private readonly Node[] _rectTransforms;
    private readonly Dictionary<Node, Vector2> _currentSize = [];
    private readonly Dictionary<Node, Vector2> _measuredParentSize = [];
    private readonly List<GameItemData> _items = [];
    private IUpdatingValue<VideoMetadata?>? _videoData;
    private IUpdatingValue<IVideoPlayer?>? _mediaPlayer;
    private IUpdatingValue<bool>? _isTrackPlayerActive;
    private IUpdatingValue<bool>? _isTrackBallActive;
    private IUpdatingValue<bool>? _isPortraitMode;
    private int _orientationChanges;

    public VideoTargetPanel(params Node[] rectTransforms)
        : base(nameof(VideoTargetPanel))
    {
        _rectTransforms = rectTransforms;
        AddBehaviour(new FrameStep(Step));
    }

    public bool IsInitialize { get; private set; }

    public IReadOnlyList<Node> RectTransforms => _rectTransforms;

    /// <summary>The size each picture rectangle was given at the last measuring.</summary>
    public IReadOnlyDictionary<Node, Vector2> CurrentSize => _currentSize;

    public void Init(IUpdatingValue<VideoMetadata?> videoData, IUpdatingValue<IVideoPlayer?> mediaPlayer, IUpdatingValue<bool> isTrackPlayerActive, IUpdatingValue<bool> isTrackBallActive, IUpdatingValue<bool> isPortraitMode)
    {
        Dispose();
        _videoData = videoData;
        _mediaPlayer = mediaPlayer;
        _isTrackPlayerActive = isTrackPlayerActive;
        _isTrackBallActive = isTrackBallActive;
        _isPortraitMode = isPortraitMode;
        videoData.Subscribe(OnVideoDataChanged);
        isPortraitMode.Subscribe(OnPortraitModeChanged);
        IsInitialize = true;
    }

    public void Dispose()
    {
        _videoData?.Unsubscribe(OnVideoDataChanged);
        _isPortraitMode?.Unsubscribe(OnPortraitModeChanged);
        IsInitialize = false;
    }

    /// <summary>Gives each picture rectangle the parent's width and the video's height at that width, less any overflow in landscape.</summary>
    public void CheckCurrentSize()
    {
        if (_videoData?.Value?.InfoData is not { Width: > 0 } info)
            return;
        foreach (var rect in _rectTransforms)
        {
            if (rect.Parent is not { } parent)
                continue;
            var (w, h) = (parent.Width, parent.Height);
            _measuredParentSize[rect] = new Vector2(w, h);
            rect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.SizeDelta = new Vector2(w, h);
            var b = w * info.Height / info.Width;
            _currentSize[rect] = new Vector2(w, b);
            var landscape = (Runtime?.Screen.Orientation ?? ScreenOrientation.Portrait) == ScreenOrientation.Landscape;
            var c = landscape ? Math.Max(b - h, 0) : 0;
            var size = new Vector2(rect.SizeDelta.X - 2 * c, b - c);
            rect.SizeDelta = size;
            _currentSize[rect] = size;
        }
    }

    /// <summary>Eases a rectangle towards a zoom and a position, the position held so that the picture never leaves its frame.</summary>
    public void SetData(Node rect, Vector2 size, Vector2 position, float zoom)
    {
        var px = Math.Clamp(position.X, -size.X * 0.5f * zoom, size.X * 0.5f * zoom);
        var py = Math.Clamp(position.Y, -size.Y * 0.5f * zoom, size.Y * 0.5f * zoom);
        // Each frame closes this fraction of the way, so a slow frame moves further; a frame of a tenth of a
        // second or more lands on the target instead of standing still.
        var t = Math.Clamp(FollowRate * (Runtime?.Time.DeltaTime ?? 0), 0, 1);
        var target = new Vector2(zoom, zoom);
        rect.Scale += (target - rect.Scale) * t;
        var clamped = new Vector2(px, py);
        rect.AnchoredPosition += (clamped - rect.AnchoredPosition) * t;
    }

    /// <summary>The zoom and offset that centre the tracked items in a rectangle of the given size; zoom 1 centred when there is nothing to follow.</summary>
    public static (Vector2 Position, float Zoom) Target(IReadOnlyList<GameItemData> items, InfoData info, Vector2 size)
    {
        if (items.Count == 0 || items[0].ImgCoordinates is not { } first)
            return (Vector2.Zero, 1);
        // A box of no height would zoom without end; it is no box to follow.
        if (!(first.H > 0) || info.Width <= 0)
            return (Vector2.Zero, 1);
        float ax = 0, ay = 0;
        foreach (var item in items)
        {
            ax += item.ImgCoordinates!.X;
            ay += item.ImgCoordinates.Y;
        }
        ax /= items.Count;
        ay /= items.Count;
        float wv = info.Width, hv = info.Height;
        var zoom = hv / (2 * first.H);
        var x = zoom * (size.X / wv) * (wv / 2 - ax);
        var y = zoom * (size.X / wv) * -(hv / 2 - ay);
        return (new Vector2(x, y), zoom);
    }

    private void Step()
    {
        var metadata = _videoData?.Value;
        // A window resized by hand, or a layout that settled after the metadata came, needs new sizes too.
        if (metadata is not null && ParentResized())
            CheckCurrentSize();
        var player = _mediaPlayer?.Value;
        if (IsInitialize && metadata is not null && player is { IsPlaying: true })
        {
            Follow(metadata, player.CurrentFrame);
            return;
        }
        foreach (var (rect, size) in _currentSize)
            SetData(rect, size, Vector2.Zero, 1);
    }

    private bool ParentResized()
    {
        foreach (var rect in _rectTransforms)
        {
            if (rect.Parent is { } parent && (!_measuredParentSize.TryGetValue(rect, out var size) || size != new Vector2(parent.Width, parent.Height)))
                return true;
        }
        return false;
    }

    private void Follow(VideoMetadata metadata, int f)
    {
        _items.Clear();
        if (_isTrackPlayerActive?.Value == true && metadata.FramesData?.PlayerFrameData is { } players && f >= 0 && f < players.Count - 1
            && players[f]?.Data is { ImgCoordinates: not null } player)
            _items.Add(player);
        if (_isTrackBallActive?.Value == true && metadata.FramesData?.BallFrameData is { } balls && f >= 0 && f < balls.Count - 1
            && balls[f]?.Data is { ImgCoordinates: not null } ball)
            _items.Add(ball);
        foreach (var (rect, size) in _currentSize)
        {
            var (position, zoom) = metadata.InfoData is { } info ? Target(_items, info, size) : (Vector2.Zero, 1f);
            SetData(rect, size, position, zoom);
        }
    }

    private void OnVideoDataChanged() => CheckCurrentSize();

    private void OnPortraitModeChanged()
    {
        var turn = ++_orientationChanges;
        new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(RemeasureDelay))
            .AddCommand(new ActionCommand(() =>
            {
                if (!IsDestroyed && turn == _orientationChanges)
                    CheckCurrentSize();
            }))
            .StartCommand();
    }
}
