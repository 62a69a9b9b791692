using System.Collections;
using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

namespace Tramline.Engine.Controls;

/// <summary>
/// A clipped viewport onto <see cref="Content"/>, moved by the wheel, a touchpad, a drag with inertia or its bar.
/// The content springs back from its ends, a tap stops it gliding, and movement that the view can't use goes to the
/// scroll view around it. Frames run only while something moves.
/// </summary>
public class ScrollView : Node, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter, IScrollHandler,
    IPointerDownObserver, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Share of the gliding speed left after one second.</summary>
    public const float DecelerationRate = 0.135f;

    /// <summary>Seconds that the content takes to spring back from past an end.</summary>
    private const float Elasticity = 0.12f;

    /// <summary>Units per second below which gliding stops.</summary>
    private const float RestSpeed = 12f;

    /// <summary>A press stops a glide; above this speed it is only a stop, not a press of what lies under it.</summary>
    private const float TapStopSpeed = 200f;

    private const float BarHitSlop = 16f;
    private const double BarLinger = 0.6;
    private const float BarFadeSeconds = 0.25f;

    private readonly VelocityTracker _tracker = new();
    private Vector2 _offset;
    private Vector2 _velocity;
    private Vector2? _wheelTarget;
    private Routine? _motion;
    private bool _dragging;
    private bool _barDrag;
    private Vector2 _dragStartOffset;
    private Vector2 _dragStartPointer;
    private bool _hovered;
    private bool _grabbed;
    private float _barAlpha;
    private double _lastActivity;

    public ScrollView(string? name = null)
        : base(name)
    {
        IsPointerTarget = true;
        ClipChildren = true;
        Content = Add(new Node("Content") { Layout = new StackLayout() });
        Layout = new ViewportLayout(this);
    }

    /// <summary>What scrolls. Add children here; its layout is a column unless replaced.</summary>
    public Node Content { get; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>
    /// A plain wheel moves this view only once it has been grabbed (pressed or dragged) and until the pointer leaves
    /// it; before, the wheel goes on to the scroller around it, so that a picker inside a page doesn't catch the
    /// page's scrolling. Shift and a sideways touchpad move it at any time.
    /// </summary>
    public bool WheelNeedsGrab { get; set; }

    /// <summary>Keeps the content gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    public ScrollViewStyle Style
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = ScrollViewStyle.Default;

    /// <summary>How far the content is scrolled from its start, in canvas units: x to the right, y down.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            StopMovement();
            Runtime?.LayOut();
            SetOffset(IsLaidOut ? Clamp(value) : value);
        }
    }

    /// <summary>The content's size as last laid out.</summary>
    public Vector2 ContentSize { get; private set; }

    public Vector2 ViewportSize => new(Width, Height);

    /// <summary>The largest offset on each axis: zero where the content fits.</summary>
    public Vector2 MaxOffset => Vector2.Max(Vector2.Zero, ContentSize - ViewportSize);

    /// <summary>The position from 0 (start: top, left) to 1 (end: bottom, right) on each axis; 0 where the content fits.</summary>
    public Vector2 Normalized
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? _offset.X / max.X : 0, max.Y > 0 ? _offset.Y / max.Y : 0);
        }
        set
        {
            Runtime?.LayOut();
            Offset = value * MaxOffset;
        }
    }

    /// <summary>Units per second of the current glide.</summary>
    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    /// <summary>True while the content glides, springs back or follows the wheel.</summary>
    public bool IsMoving => _dragging || _wheelTarget is not null || _velocity != Vector2.Zero || Overshoot(_offset) != Vector2.Zero;

    public override Vector2 ContentOffset => -_offset;

    /// <summary>Raised with <see cref="Normalized"/> whenever the offset changes.</summary>
    public event Action<Vector2>? ValueChanged;

    public event Action<PointerEventData>? DragStarted;

    public event Action<PointerEventData>? Dragged;

    public event Action<PointerEventData>? DragEnded;

    /// <summary>A wheel or touchpad movement that this view used.</summary>
    public event Action<PointerEventData>? WheelScrolled;

    private bool IsLaidOut => Width > 0 || Height > 0;

    /// <summary>Scrolls to an offset, clamped to the content; animated like a wheel turn or at once.</summary>
    public void ScrollTo(Vector2 offset, bool animate = false)
    {
        Runtime?.LayOut();
        var target = Clamp(offset);
        if (!animate || Runtime is null)
        {
            Offset = target;
            return;
        }
        _velocity = Vector2.Zero;
        _wheelTarget = target;
        EnsureMotion();
    }

    public void ScrollBy(Vector2 delta, bool animate = false) => ScrollTo((_wheelTarget ?? _offset) + delta, animate);

    /// <summary>Scrolls as little as needed to show a descendant of the content, with a margin around it.</summary>
    public void Reveal(Node node, float margin = 24, bool animate = false)
    {
        if (!node.IsDescendantOf(Content) && !ReferenceEquals(node, Content))
            return;
        Runtime?.LayOut();
        var world = node.WorldBounds;
        var content = Content.WorldBounds;
        var rect = SKRect.Create(world.Left - content.Left, world.Top - content.Top, world.Width, world.Height);
        var target = _wheelTarget ?? _offset;
        if (Vertical)
            target.Y = RevealAxis(target.Y, rect.Top - margin, rect.Bottom + margin, Height);
        if (Horizontal)
            target.X = RevealAxis(target.X, rect.Left - margin, rect.Right + margin, Width);
        ScrollTo(target, animate);
    }

    /// <summary>Stops gliding and wheel animation; content past an end still springs back.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _wheelTarget = null;
    }

    #region Input

    public virtual bool? TakesDrag(PointerEventData data)
    {
        var moved = data.Position - data.PressPosition;
        if (IsOnBar(data.PressPosition))
            return moved.Length() >= 4 ? true : null;
        if (moved.Length() < InputSystem.DragThreshold)
            return null;
        if (Movement == ScrollMovement.Unrestricted)
            return (Horizontal && Vertical) || (Vertical ? MathF.Abs(moved.Y) >= MathF.Abs(moved.X) : MathF.Abs(moved.X) >= MathF.Abs(moved.Y));
        if (!(Horizontal && Vertical))
        {
            // A drag across this view's axis belongs to the view around it.
            var along = Vertical ? MathF.Abs(moved.Y) : MathF.Abs(moved.X);
            var across = Vertical ? MathF.Abs(moved.X) : MathF.Abs(moved.Y);
            if (along < across)
                return false;
        }
        // Content that can't move this way leaves the drag to an outer scroller, if there is one.
        if (!CanMove(-moved) && FindAncestor<IDragHandler>() is not null)
            return false;
        return true;
    }

    public virtual void OnBeginDrag(PointerEventData data)
    {
        StopMovement();
        _dragging = true;
        _barDrag = IsOnBar(data.PressPosition);
        _dragStartOffset = _offset;
        _dragStartPointer = data.Position;
        _tracker.Clear();
        _tracker.Add(Now, data.Position);
        EnsureMotion();
        DragStarted?.Invoke(data);
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!_dragging)
            return;
        var moved = data.Position - _dragStartPointer;
        Vector2 raw;
        if (_barDrag)
        {
            // The thumb follows the pointer: a bar's length stands for the whole content.
            var ratio = new Vector2(
                Width > 0 ? ContentSize.X / Width : 0,
                Height > 0 ? ContentSize.Y / Height : 0);
            raw = Clamp(_dragStartOffset + (moved * ratio));
        }
        else
        {
            raw = _dragStartOffset - moved;
        }
        if (!Horizontal)
            raw.X = _offset.X;
        if (!Vertical)
            raw.Y = _offset.Y;
        _tracker.Add(Now, data.Position);
        SetOffset(Movement switch
        {
            ScrollMovement.Clamped => Clamp(raw),
            ScrollMovement.Elastic => Stretch(raw),
            _ => raw,
        });
        _lastActivity = Now;
        Dragged?.Invoke(data);
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        if (!_dragging)
            return;
        _dragging = false;
        if (Inertia && !_barDrag)
        {
            var velocity = -_tracker.Velocity(Now);
            _velocity = new Vector2(Horizontal ? velocity.X : 0, Vertical ? velocity.Y : 0);
        }
        _barDrag = false;
        EnsureMotion();
        DragEnded?.Invoke(data);
    }

    public virtual bool OnScroll(PointerEventData data)
    {
        if (!ActiveInHierarchy)
            return false;
        var delta = data.ScrollDelta;
        if (WheelNeedsGrab && !_grabbed && delta.X == 0 && !data.Modifiers.HasFlag(KeyModifiers.Shift))
            return false;
        // A plain wheel moves a horizontal-only view sideways; Shift turns the wheel sideways anywhere.
        if ((Horizontal && !Vertical && delta.X == 0) || (Horizontal && data.Modifiers.HasFlag(KeyModifiers.Shift)))
            delta = new Vector2(delta.Y + delta.X, 0);
        if (!Horizontal)
            delta.X = 0;
        if (!Vertical)
            delta.Y = 0;
        if (delta == Vector2.Zero)
            return false;
        var from = _wheelTarget ?? _offset;
        var to = Movement == ScrollMovement.Unrestricted ? from + delta : Clamp(from + delta);
        if (Vector2.Distance(from, to) < 0.5f)
            return false;
        _velocity = Vector2.Zero;
        _lastActivity = Now;
        if (data.PreciseScroll)
        {
            _wheelTarget = null;
            SetOffset(to);
        }
        else
        {
            _wheelTarget = to;
        }
        EnsureMotion();
        WheelScrolled?.Invoke(data);
        return true;
    }

    public bool OnChildPointerDown(PointerEventData data, Node hit)
    {
        _grabbed = true;
        var fast = _velocity.Length() > TapStopSpeed;
        if (_velocity != Vector2.Zero || _wheelTarget is not null)
            StopMovement();
        return fast;
    }

    public void OnPointerEnter(PointerEventData data)
    {
        _hovered = true;
        if (Style.AutoHide && MaxOffset != Vector2.Zero)
            EnsureMotion();
    }

    public void OnPointerExit(PointerEventData data)
    {
        _hovered = false;
        _grabbed = false;
        _lastActivity = Now;
        if (_barAlpha > 0)
            EnsureMotion();
    }

    #endregion

    #region Motion

    private double Now => Runtime?.Time.RealtimeSinceStartup ?? 0;

    private void EnsureMotion()
    {
        if (_motion is { IsDone: false } || Runtime is null || !ActiveInHierarchy)
            return;
        _motion = Runtime.Routines.Start(Animate(), this);
    }

    private IEnumerator Animate()
    {
        while (true)
        {
            // The first step waits for a frame, so that its time is a real frame's.
            yield return null;
            var dt = Runtime?.Time.UnscaledDeltaTime ?? 0;
            var moving = Step(dt);
            if (moving || _hovered)
                _lastActivity = Now;
            if (!FadeBar(dt, moving) && !moving)
                yield break;
        }
    }

    /// <summary>Advances wheel animation, glide and spring-back by one frame; true while anything still moves.</summary>
    private bool Step(float dt)
    {
        if (_dragging)
            return true;
        if (dt <= 0)
            return IsMoving;
        var position = _offset;
        if (_wheelTarget is { } target)
        {
            position += (target - position) * (1 - MathF.Exp(-dt * 18));
            if (Vector2.Distance(position, target) < 0.5f)
            {
                position = target;
                _wheelTarget = null;
            }
            SetOffset(position);
            return _wheelTarget is not null;
        }
        var overshoot = Overshoot(position);
        for (var axis = 0; axis < 2; axis++)
        {
            if (Movement == ScrollMovement.Elastic && overshoot[axis] != 0)
            {
                var edge = position[axis] - overshoot[axis];
                var velocity = _velocity[axis];
                position[axis] = Motion.SmoothDamp(position[axis], edge, ref velocity, Elasticity, dt);
                _velocity[axis] = velocity;
                if (MathF.Abs(position[axis] - edge) < 0.5f)
                {
                    position[axis] = edge;
                    _velocity[axis] = 0;
                }
            }
            else if (_velocity[axis] != 0)
            {
                _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(_velocity[axis]) < RestSpeed)
                    _velocity[axis] = 0;
                position[axis] += _velocity[axis] * dt;
            }
        }
        if (Movement == ScrollMovement.Clamped)
        {
            var clamped = Clamp(position);
            for (var axis = 0; axis < 2; axis++)
            {
                if (clamped[axis] != position[axis])
                    _velocity[axis] = 0;
            }
            position = clamped;
        }
        SetOffset(position);
        return _velocity != Vector2.Zero || Overshoot(position) != Vector2.Zero;
    }

    /// <summary>Fades the bar in while things move or the pointer is over the view, and out after a moment; true while it changes.</summary>
    private bool FadeBar(float dt, bool moving)
    {
        var target = !Style.AutoHide || moving || _hovered || Now - _lastActivity < BarLinger ? 1f : 0f;
        if (MaxOffset == Vector2.Zero)
            target = 0;
        if (_barAlpha == target)
            return target > 0 && Style.AutoHide && !_hovered && !moving;
        var step = dt / BarFadeSeconds;
        _barAlpha = target > _barAlpha ? Math.Min(target, _barAlpha + step) : Math.Max(target, _barAlpha - step);
        Invalidate();
        return true;
    }

    #endregion

    #region Geometry

    /// <summary>How far an offset lies past the content's ends on each axis, signed.</summary>
    private Vector2 Overshoot(Vector2 offset)
    {
        if (Movement == ScrollMovement.Unrestricted)
            return Vector2.Zero;
        return offset - Clamp(offset);
    }

    private Vector2 Clamp(Vector2 offset) =>
        Movement == ScrollMovement.Unrestricted ? offset : Vector2.Clamp(offset, Vector2.Zero, MaxOffset);

    /// <summary>A pulled offset as shown: past an end, the content follows less and less.</summary>
    private Vector2 Stretch(Vector2 raw)
    {
        var clamped = Clamp(raw);
        var over = raw - clamped;
        return new Vector2(
            clamped.X + (MathF.Sign(over.X) * Motion.RubberBand(MathF.Abs(over.X), Width)),
            clamped.Y + (MathF.Sign(over.Y) * Motion.RubberBand(MathF.Abs(over.Y), Height)));
    }

    /// <summary>Whether the content can move by this offset change on the enabled axes.</summary>
    private bool CanMove(Vector2 delta)
    {
        var max = MaxOffset;
        var can = false;
        if (Vertical && delta.Y != 0)
            can |= delta.Y > 0 ? _offset.Y < max.Y - 0.5f : _offset.Y > 0.5f;
        if (Horizontal && delta.X != 0)
            can |= delta.X > 0 ? _offset.X < max.X - 0.5f : _offset.X > 0.5f;
        return can;
    }

    private static float RevealAxis(float offset, float start, float end, float view)
    {
        if (start < offset)
            return start;
        if (end > offset + view)
            return Math.Min(start, end - view);
        return offset;
    }

    private bool IsOnBar(Vector2 canvasPoint)
    {
        if (Style.AutoHide && _barAlpha <= 0)
            return false;
        var world = WorldBounds;
        var local = canvasPoint - new Vector2(world.Left, world.Top);
        foreach (var (rect, _) in BarRects())
        {
            var hit = rect;
            hit.Inflate(BarHitSlop, BarHitSlop);
            if (hit.Contains(local.X, local.Y))
                return true;
        }
        return false;
    }

    /// <summary>The thumbs of the bars that show, in local coordinates.</summary>
    private IEnumerable<(SKRect Rect, bool Vertical)> BarRects()
    {
        var style = Style;
        var max = MaxOffset;
        if (Vertical && max.Y > 0)
            yield return (Thumb(Height, ContentSize.Y, _offset.Y, max.Y, Width - style.Inset - style.Thickness, true), true);
        if (Horizontal && max.X > 0)
            yield return (Thumb(Width, ContentSize.X, _offset.X, max.X, Height - style.Inset - style.Thickness, false), false);
    }

    private SKRect Thumb(float view, float content, float offset, float max, float across, bool vertical)
    {
        var style = Style;
        var track = view - (2 * style.Inset);
        var over = offset < 0 ? -offset : offset > max ? offset - max : 0;
        // Pulled past an end, the thumb shortens as on a phone.
        var length = Math.Clamp((track * view / content) - over, Math.Min(style.MinThumbLength, track), track);
        var start = style.Inset + ((track - length) * Math.Clamp(offset / max, 0, 1));
        return vertical
            ? SKRect.Create(across, start, style.Thickness, length)
            : SKRect.Create(start, across, length, style.Thickness);
    }

    #endregion

    protected override void OnDrawOver(SKCanvas canvas, DrawContext context)
    {
        var alpha = Style.AutoHide ? _barAlpha : 1f;
        if (alpha <= 0)
            return;
        var color = _barDrag ? Style.ThumbActiveColor : Style.ThumbColor;
        var paint = context.Paint(color.WithAlpha((byte)(color.Alpha * alpha)));
        var radius = Style.Thickness / 2;
        foreach (var (rect, _) in BarRects())
            canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    protected override void OnAttached()
    {
        base.OnAttached();
        Runtime!.RevealNode += OnRevealNode;
    }

    protected override void OnDetached()
    {
        Runtime!.RevealNode -= OnRevealNode;
        _motion = null;
        _dragging = false;
        base.OnDetached();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _motion?.Stop();
        _motion = null;
        _dragging = false;
        _hovered = false;
        StopMovement();
        SetOffset(Clamp(_offset));
    }

    /// <summary>Keyboard navigation reached a node: the innermost view around it shows it, then each view outside.</summary>
    private void OnRevealNode(Node node)
    {
        if (!ReferenceEquals(node.FindAncestor<ScrollView>(), this))
            return;
        for (var view = this; view is not null; view = view.FindAncestor<ScrollView>())
            view.Reveal(node);
    }

    /// <summary>Moves the content; every change of the offset passes here.</summary>
    protected void SetOffset(Vector2 offset)
    {
        if (offset == _offset)
            return;
        _offset = offset;
        Invalidate();
        OnOffsetChanged();
        ValueChanged?.Invoke(Normalized);
    }

    /// <summary>
    /// Moves the offset with everything that aims at it (a wheel's target, a drag's start), so that content that grew
    /// above the view leaves what shows in place, even mid-gesture.
    /// </summary>
    protected void ShiftOffset(Vector2 delta)
    {
        if (_wheelTarget is { } target)
            _wheelTarget = target + delta;
        _dragStartOffset += delta;
        SetOffset(_offset + delta);
    }

    /// <summary>Called after the offset moved, before listeners hear of it.</summary>
    protected virtual void OnOffsetChanged()
    {
    }

    /// <summary>The size that the content takes in a viewport of this size.</summary>
    protected virtual Vector2 MeasureContentSize(SKSize viewport)
    {
        var width = Horizontal ? Math.Max(viewport.Width, LayoutEngine.Measure(Content, float.PositiveInfinity).Width) : viewport.Width;
        var height = Vertical ? LayoutEngine.Measure(Content, width).Height : viewport.Height;
        return new Vector2(width, height);
    }

    /// <summary>Called after layout placed the content in a viewport; the offset is clamped when nothing moves it.</summary>
    protected virtual void OnViewportArranged()
    {
    }

    private void Arrange(SKSize size)
    {
        var content = MeasureContentSize(size);
        ContentSize = content;
        LayoutEngine.Place(Content, SKRect.Create(0, 0, content.X, content.Y));
        if (!_dragging && _motion is not { IsDone: false })
            SetOffset(Clamp(_offset));
        OnViewportArranged();
    }

    /// <summary>Places the content at the top-left of the viewport, sized by <see cref="MeasureContentSize"/>.</summary>
    private sealed class ViewportLayout(ScrollView view) : ILayout
    {
        /// <summary>What the content would like: a view that fits its content (up to a maximum) grows with it.</summary>
        public SKSize Measure(Node node, float availableWidth)
        {
            var width = float.IsFinite(availableWidth) ? availableWidth : LayoutEngine.Measure(view.Content, float.PositiveInfinity).Width;
            var height = LayoutEngine.Measure(view.Content, view.Horizontal ? float.PositiveInfinity : width).Height;
            return new SKSize(width, height);
        }

        public void Arrange(Node node, SKSize size) => view.Arrange(size);
    }
}
