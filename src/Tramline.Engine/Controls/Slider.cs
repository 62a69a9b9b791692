using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;

namespace Tramline.Engine.Controls;

/// <summary>
/// A value between a minimum and a maximum, chosen with a thumb on a horizontal track: a press on the track jumps
/// there, a drag follows the pointer at once, the arrow keys step, Page Up and Page Down step ten times, Home and End
/// go to the ends.
/// </summary>
public class Slider : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter
{
    private float _min;
    private float _max = 1;
    private float _value;
    private bool _wholeNumbers;
    private bool _dragging;
    private float _grabOffset;

    public Slider(string? name = null)
        : base(name)
    {
    }

    /// <summary>Raised when <see cref="Value"/> changed, by the user or in code.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
            Invalidate();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
            Invalidate();
        }
    }

    /// <summary>Keeps the value on whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0;
        set => Value = _min + (Math.Clamp(value, 0, 1) * (_max - _min));
    }

    /// <summary>What an arrow key adds; 0 takes 1 for whole numbers and a twentieth of the range otherwise.</summary>
    public float Step { get; set; }

    public bool IsDragging => _dragging;

    public SliderStyle Style
    {
        get;
        set
        {
            field = value;
            InvalidateLayout();
            Invalidate();
        }
    } = SliderStyle.Default;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>, as screens do at set-up.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Sets the range and the value at once, raising <see cref="ValueChanged"/> only if the value moved.</summary>
    public void SetRange(float min, float max, float value, bool notify = true)
    {
        _min = min;
        _max = Math.Max(min, max);
        Set(value, notify);
        Invalidate();
    }

    private float EffectiveStep => Step > 0 ? Step : _wholeNumbers ? 1 : (_max - _min) / 20;

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
            return;
        var clamped = _max >= _min ? Math.Clamp(value, _min, _max) : _min;
        if (_wholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == _value)
            return;
        _value = clamped;
        Invalidate();
        if (notify)
            ValueChanged?.Invoke(_value);
    }

    #region Geometry

    private float Radius => Style.ThumbDiameter / 2;

    private float TrackLeft => Radius;

    private float TrackRight => Math.Max(Radius, Width - Radius);

    /// <summary>The thumb's centre in local coordinates.</summary>
    public Vector2 ThumbCentre => new(TrackLeft + ((TrackRight - TrackLeft) * NormalizedValue), Height / 2);

    private float ValueAt(float localX)
    {
        var span = TrackRight - TrackLeft;
        var t = span > 0 ? Math.Clamp((localX - TrackLeft) / span, 0, 1) : 0;
        return _min + (t * (_max - _min));
    }

    #endregion

    #region Input

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!Interactable || data.Button != PointerButton.Left)
            return;
        var local = data.LocalPosition(this);
        // A press on the thumb keeps it under the pointer; a press on the track jumps there.
        _grabOffset = Vector2.Distance(local, ThumbCentre) <= Radius + Style.HaloSpread ? local.X - ThumbCentre.X : 0;
        Set(ValueAt(local.X - _grabOffset), notify: true);
    }

    public bool? TakesDrag(PointerEventData data)
    {
        if (!Interactable || data.Button != PointerButton.Left)
            return false;
        var moved = data.Position - data.PressPosition;
        if (moved.Length() < 2)
            return null;
        // The slider follows sideways movement at once; a drag that starts upright belongs to the page.
        return MathF.Abs(moved.X) >= MathF.Abs(moved.Y);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        Invalidate();
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (_dragging && Interactable)
            Set(ValueAt(data.LocalPosition(this).X - _grabOffset), notify: true);
    }

    public void OnEndDrag(PointerEventData data)
    {
        _dragging = false;
        Invalidate();
    }

    public override bool OnKeyDown(KeyDownEvent key)
    {
        if (!Interactable)
            return false;
        var step = EffectiveStep;
        float? target = key.Key switch
        {
            Key.Left or Key.Down => _value - step,
            Key.Right or Key.Up => _value + step,
            Key.PageDown => _value - (step * 10),
            Key.PageUp => _value + (step * 10),
            Key.Home => _min,
            Key.End => _max,
            _ => null,
        };
        if (target is null)
            return false;
        Set(target.Value, notify: true);
        return true;
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        base.OnDisabled();
    }

    #endregion

    protected override SKSize MeasureContent(float availableWidth) =>
        new(float.IsFinite(availableWidth) ? availableWidth : 400, Style.ThumbDiameter + (2 * Style.HaloSpread));

    public override SKRect DrawBounds(SKRect local)
    {
        var grow = Math.Max(Style.HaloSpread, Style.FocusGap + Style.FocusWidth);
        var rect = local;
        rect.Inflate(grow, grow);
        return rect;
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var style = Style;
        var opacity = Interactable ? 1f : style.DisabledAlpha;
        var cy = Height / 2;
        var half = style.TrackThickness / 2;
        var thumb = ThumbCentre;
        var track = new SKRect(TrackLeft - half, cy - half, TrackRight + half, cy + half);
        canvas.DrawRoundRect(track, half, half, context.Paint(ControlDrawing.Fade(style.Track, opacity)));
        var fill = new SKRect(track.Left, track.Top, thumb.X, track.Bottom);
        if (fill.Width > 0)
            canvas.DrawRoundRect(fill, half, half, context.Paint(ControlDrawing.Fade(style.Fill, opacity)));
        var halo = _dragging || State == ControlState.Pressed ? 2f : State == ControlState.Hovered ? 1f : 0f;
        if (halo > 0)
            canvas.DrawCircle(thumb.X, thumb.Y, Radius + style.HaloSpread, context.Paint(ControlDrawing.Fade(style.Halo, halo)));
        canvas.DrawCircle(thumb.X, thumb.Y, Radius, context.Paint(ControlDrawing.Fade(style.Thumb, opacity)));
    }

    protected override void OnDrawOver(SKCanvas canvas, DrawContext context)
    {
        if (!ShowsFocus)
            return;
        var thumb = ThumbCentre;
        var rect = new SKRect(thumb.X - Radius, thumb.Y - Radius, thumb.X + Radius, thumb.Y + Radius);
        ControlDrawing.FocusRing(canvas, context, rect, Radius, Style.Focus, Style.FocusWidth, Style.FocusGap);
    }
}
