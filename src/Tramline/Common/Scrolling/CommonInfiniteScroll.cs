using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Animation;
using Tramline.Engine.Controls;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Scrolling;

/// <summary>
/// Makes a carousel endless: an item that leaves the view on one side moves to the other, a drag ends with a snap
/// to the nearest item, and the item that ends nearest the centre is reported.
/// </summary>
public sealed class CommonInfiniteScroll : Behaviour
{
    /// <summary>Seconds of the snap to the nearest item.</summary>
    public const float SnapSeconds = 0.3f;

    /// <summary>How often a wheel's glide is looked at, to snap once it has ended.</summary>
    public const float WheelRestSeconds = 0.1f;

    private CommonScrollContent _commonScrollContent = null!;
    private ScrollView _scrollRect = null!;
    private float _outOfBoundsThreshold;
    private Vector2 _lastDragPosition;
    private bool _positiveDrag;
    private Node[] _items = [];
    private Action<Node>? _onTargetChanged;
    private Action<Node>? _onItemPositionChanged;
    private Action? _onScroll;
    private bool _subscribed;
    private ConsecutiveCommandGroup? _snap;
    private TweenCommand? _snapTween;

    /// <summary>The content last moved towards positive coordinates (right, or up).</summary>
    public bool PositiveDrag => _positiveDrag;

    private CarouselAxis Axis => new(_scrollRect);

    public void Init(
        IReadOnlyList<Node> items,
        ScrollView scrollRect,
        CommonScrollContent commonScrollContent,
        float thresholdScale,
        Action<Node>? onTargetChanged,
        Action<Node>? onItemPositionChanged,
        Action? onScroll)
    {
        _items = [.. items];
        _scrollRect = scrollRect;
        _commonScrollContent = commonScrollContent;
        _onTargetChanged = onTargetChanged;
        _onItemPositionChanged = onItemPositionChanged;
        _onScroll = onScroll;
        scrollRect.Movement = ScrollMovement.Unrestricted;
        // The snap takes over where a glide would go on.
        scrollRect.Inertia = false;
        var canvas = Runtime.Screen.CanvasSize;
        _outOfBoundsThreshold = (Axis.IsHorizontal ? canvas.Width : canvas.Height) * thresholdScale;
        if (!_subscribed)
        {
            scrollRect.ValueChanged += OnPositionChanged;
            scrollRect.DragStarted += OnBeginDrag;
            scrollRect.Dragged += OnDrag;
            scrollRect.DragEnded += OnEndDrag;
            scrollRect.WheelScrolled += OnWheel;
            _subscribed = true;
        }
        var middle = (int)(_items.Length * 0.5f + 0.5f);
        MoveToIndex(middle - 1, 0).StartCommand();
    }

    /// <summary>Moves the content so that the item is centred, then snaps; nothing moves until the command starts.</summary>
    public ICommand MoveToIndex(int index, float duration) => new CommandHolderCommand(() =>
    {
        _positiveDrag = false;
        var target = -_commonScrollContent.Step * Math.Max(0, index);
        var tween = PositionTween(target, duration);
        tween.Updated += WrapAround;
        return new ConsecutiveCommandGroup()
            .AddCommand(new TweenCommand(tween, memberName: "MoveToIndex"))
            .AddCommand(new CommandHolderCommand(Snap));
    });

    /// <summary>Moves an edge item that has left the view to the other end of the row.</summary>
    public void WrapAround()
    {
        var content = _scrollRect.Content;
        var children = content.Children.Where(static c => c.Active).ToList();
        if (children.Count < 2)
            return;
        var axis = Axis;
        var edge = _positiveDrag ? children[^1] : children[0];
        var p = axis.World(edge);
        var c = axis.World(_scrollRect);
        var s = _commonScrollContent.ItemSize;
        var l = _commonScrollContent.ContentSize + _outOfBoundsThreshold;
        var outOfBounds = _positiveDrag ? p - s / 2 > c + l : p + s / 2 < c - l;
        if (!outOfBounds)
            return;
        var other = _positiveDrag ? children[0] : children[^1];
        var step = _commonScrollContent.Step;
        axis.SetLocalPosition(edge, axis.LocalPosition(other) + (_positiveDrag ? -step : step));
        content.SetChildIndex(edge, _positiveDrag ? 0 : content.Children.Count - 1);
        Runtime.LayOut();
        _onItemPositionChanged?.Invoke(edge);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        _scrollRect.ValueChanged -= OnPositionChanged;
        _scrollRect.DragStarted -= OnBeginDrag;
        _scrollRect.Dragged -= OnDrag;
        _scrollRect.DragEnded -= OnEndDrag;
        _scrollRect.WheelScrolled -= OnWheel;
        _subscribed = false;
    }

    private void OnPositionChanged(Vector2 normalized)
    {
        WrapAround();
        _onScroll?.Invoke();
    }

    private void OnBeginDrag(PointerEventData data)
    {
        // A hand on the carousel takes it from a snap in progress, which then reports nothing.
        _snap?.CancelCommand();
        _snapTween?.Kill();
        _snap = null;
        _snapTween = null;
        _lastDragPosition = data.Position;
    }

    private void OnDrag(PointerEventData data)
    {
        var moved = data.Position - _lastDragPosition;
        _positiveDrag = Axis.IsHorizontal ? moved.X > 0 : moved.Y < 0;
        _lastDragPosition = data.Position;
    }

    private void OnEndDrag(PointerEventData data) => Snap().StartCommand();

    private void OnWheel(PointerEventData data)
    {
        _positiveDrag = Axis.IsHorizontal ? data.ScrollDelta.X + data.ScrollDelta.Y < 0 : data.ScrollDelta.Y > 0;
        // A wheel has no release: once its glide ends the carousel comes to rest on an item and reports it, as after
        // a drag; a further notch starts the wait again.
        _snap?.CancelCommand();
        _snapTween?.Kill();
        _snapTween = null;
        var scrollRect = _scrollRect;
        _snap = new ConsecutiveCommandGroup()
            .AddCommand(new ConditionDelayCommand(() => scrollRect.IsMoving, WheelRestSeconds))
            .AddCommand(new CommandHolderCommand(Snap));
        _snap.StartCommand();
    }

    /// <summary>Comes to rest on the nearest item, then reports the item nearest the centre.</summary>
    private ConsecutiveCommandGroup Snap()
    {
        var tween = PositionTween(SnapPosition(Axis.ContentPosition, _commonScrollContent.Step), SnapSeconds);
        _snapTween = new TweenCommand(tween, memberName: "Snap");
        _snap = new ConsecutiveCommandGroup()
            .AddCommand(_snapTween)
            .AddCommand(new ActionCommand(ReportTarget));
        return _snap;
    }

    /// <summary>The resting place nearest to a content position: a whole number of steps, halves away from zero.</summary>
    public static float SnapPosition(float position, float step) =>
        step > 0 ? MathF.Round(position / step, MidpointRounding.AwayFromZero) * step : position;

    private void ReportTarget()
    {
        if (_onTargetChanged is null)
            return;
        var centre = CarouselAxis.WorldCentre(_scrollRect);
        Node? nearest = null;
        var best = float.MaxValue;
        foreach (var item in _items)
        {
            if (item.IsDestroyed)
                continue;
            var distance = Vector2.Distance(CarouselAxis.WorldCentre(item), centre);
            if (distance < best)
            {
                best = distance;
                nearest = item;
            }
        }
        if (nearest is not null)
            _onTargetChanged(nearest);
    }

    private Tween<float> PositionTween(float to, float duration)
    {
        var axis = Axis;
        return new Tween<float>(() => axis.ContentPosition, v => axis.ContentPosition = v, to, float.Lerp)
        {
            Duration = duration,
            Ease = Ease.InOutSine,
            Target = _scrollRect.Content,
        };
    }
}
