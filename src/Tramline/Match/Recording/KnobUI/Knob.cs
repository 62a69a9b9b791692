using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;

namespace Tramline.Match.Recording.KnobUI;

/// <summary>
/// A rotary knob over a range of values: an arc of the whole range, an arc filled up to the value and a turning
/// handle. Dragging up or right turns it up, as do the wheel and the arrow keys (Page keys by ten steps). Angles are
/// counted anticlockwise from straight up, in degrees.
/// </summary>
public sealed class Knob : Engine.Controls.Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragFilter, IScrollHandler
{
    /// <summary>Canvas units of drag for the whole range, at a control sensitivity of 1.</summary>
    private const float DragForWholeRange = 4000;

    private float knob_value;

    public Knob(float size = 420)
        : base(nameof(Knob))
    {
        SizeDelta = new System.Numerics.Vector2(size, size);
        Size = SizeRule.Fixed(size, size);
    }

    /// <summary>The angle at position 0.</summary>
    public float start_rotation { get; set; } = 135;

    /// <summary>The angle at position 1.</summary>
    public float end_rotation { get; set; } = -135;

    /// <summary>Drag gain: five makes a drag of 800 units cover the range.</summary>
    public float control_sensitivity { get; set; } = 5;

    public SKColor fill_color { get; set; } = Palette.AccentInk;

    public SKColor range_color { get; set; } = Palette.Raised;

    public float minimum_value { get; set; }

    public float maximum_value { get; set; } = 1;

    /// <summary>One arrow key or wheel notch moves the real value by this much.</summary>
    public float Step { get; set; } = 1;

    public bool clockwise
    {
        get => start_rotation > end_rotation;
        set
        {
            if (value != clockwise)
                (start_rotation, end_rotation) = (end_rotation, start_rotation);
        }
    }

    /// <summary>The handle's angle now.</summary>
    public float knob_rotation => start_rotation + ((end_rotation - start_rotation) * knob_value);

    public bool is_mouse_on { get; private set; }

    public bool clicked_on_knob { get; private set; }

    public event Action<float>? ValueChanged;

    /// <summary>The position, 0 to 1.</summary>
    public float getKnobValue() => knob_value;

    public float getRealValue() => minimum_value + ((maximum_value - minimum_value) * Math.Clamp(knob_value, 0, 1));

    public void SetKnobValue(float position)
    {
        var clamped = Math.Clamp(position, 0, 1);
        if (clamped == knob_value)
            return;
        knob_value = clamped;
        Invalidate();
        ValueChanged?.Invoke(getRealValue());
    }

    /// <summary>Sets the position that gives the real value.</summary>
    public void SetRealValue(float value) =>
        SetKnobValue(maximum_value == minimum_value ? 0 : (value - minimum_value) / (maximum_value - minimum_value));

    public override void OnPointerEnter(PointerEventData data)
    {
        base.OnPointerEnter(data);
        is_mouse_on = true;
    }

    public override void OnPointerExit(PointerEventData data)
    {
        base.OnPointerExit(data);
        is_mouse_on = false;
    }

    public bool? TakesDrag(PointerEventData data) => Interactable && data.Button == PointerButton.Left && is_mouse_on;

    public void OnBeginDrag(PointerEventData data)
    {
        clicked_on_knob = true;
        OnDrag(data);
    }

    /// <summary>Up and right turn it up; the gain is per unit moved, whatever the frame rate.</summary>
    public void OnDrag(PointerEventData data)
    {
        if (!clicked_on_knob || !Interactable)
            return;
        var moved = data.Delta.X - data.Delta.Y;
        SetKnobValue(knob_value + (control_sensitivity * moved / DragForWholeRange));
    }

    public void OnEndDrag(PointerEventData data) => clicked_on_knob = false;

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        clicked_on_knob = false;
    }

    public bool OnScroll(PointerEventData data)
    {
        if (!Interactable || data.ScrollDelta.Y == 0)
            return false;
        // A wheel notch is a step; a touchpad moves by its distance.
        var steps = data.PreciseScroll ? data.ScrollDelta.Y / 40 : MathF.Sign(data.ScrollDelta.Y);
        StepBy(-steps);
        return true;
    }

    public override bool OnKeyDown(KeyDownEvent key)
    {
        if (!Interactable)
            return false;
        switch (key.Key)
        {
            case Key.Right or Key.Up:
                StepBy(1);
                return true;
            case Key.Left or Key.Down:
                StepBy(-1);
                return true;
            case Key.PageUp:
                StepBy(10);
                return true;
            case Key.PageDown:
                StepBy(-10);
                return true;
            case Key.Home:
                SetKnobValue(0);
                return true;
            case Key.End:
                SetKnobValue(1);
                return true;
            default:
                return false;
        }
    }

    protected override void OnDisabled()
    {
        clicked_on_knob = false;
        is_mouse_on = false;
        base.OnDisabled();
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var stroke = Width / 14;
        var ring = new SKRect(stroke, stroke, Width - stroke, Height - stroke);
        var (a, b) = clockwise ? (start_rotation, end_rotation) : (end_rotation, start_rotation);
        var sweep = a - b;
        // Skia counts clockwise from the right; ours anticlockwise from up.
        var skiaStart = -90 - start_rotation;
        var direction = clockwise ? 1 : -1;

        var range = context.Paint(Themed.Resolve(range_color), SKPaintStyle.Stroke, stroke);
        range.StrokeCap = SKStrokeCap.Round;
        canvas.DrawArc(ring, skiaStart, direction * sweep, false, range);
        if (knob_value > 0)
        {
            var fill = context.Paint(Themed.Resolve(fill_color), SKPaintStyle.Stroke, stroke);
            fill.StrokeCap = SKStrokeCap.Round;
            canvas.DrawArc(ring, skiaStart, direction * sweep * knob_value, false, fill);
        }

        // The handle: a disc with a notch that points at the value.
        var centre = new SKPoint(Width / 2, Height / 2);
        var radius = (Width / 2) - (stroke * 2.6f);
        canvas.DrawCircle(centre, radius, context.Paint(Themed.Resolve(Palette.Surface)));
        canvas.DrawCircle(centre, radius, context.Paint(Themed.Resolve(ShowsFocus ? Palette.AccentInk : Palette.Outline), SKPaintStyle.Stroke, ShowsFocus ? Metrics.FocusRing : Metrics.Outline));
        var angle = (-90 - knob_rotation) * MathF.PI / 180;
        var notch = context.Paint(Themed.Resolve(Palette.AccentInk), SKPaintStyle.Stroke, stroke / 2);
        notch.StrokeCap = SKStrokeCap.Round;
        var inner = radius * 0.8f;
        var outer = radius * 0.95f;
        canvas.DrawLine(centre.X + (inner * MathF.Cos(angle)), centre.Y + (inner * MathF.Sin(angle)), centre.X + (outer * MathF.Cos(angle)), centre.Y + (outer * MathF.Sin(angle)), notch);
    }

    private void StepBy(float steps)
    {
        var span = maximum_value - minimum_value;
        if (span <= 0)
            return;
        // Keys land on whole steps, so that a value reached by dragging snaps to the grid on the next key.
        var target = MathF.Round((getRealValue() - minimum_value) / Step) + steps;
        SetKnobValue(target * Step / span);
    }
}
