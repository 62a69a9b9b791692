/*
 * Keeps an on/off state and draws it as one of three indicators. Clicks and keys end in the IsOn
 * setter, which goes through SetIsOn: it stores the state, starts the animation, raises the event
 * and then tells the group. Logic reads _isOn, which changes at once, while the drawing code reads
 * _progress, which a tween moves towards it. SetIsOnWithoutNotify is the silent path and sets both
 * together. The group calls back into its members, so state must be stored before the group is
 * told.
 */
using SkiaSharp;

using Tramline.Engine.Animation;
using Tramline.Engine.Drawing;
using Tramline.Engine.Input;

namespace Tramline.Engine.Controls;

/// <summary>
/// An on/off control drawn as a switch, a checkbox or a radio. A click, Space or Enter flips it; in a
/// <see cref="ToggleGroup"/> turning one on turns the others off, and the arrow keys move the choice.
/// Children (a label) may fill the rest of its rectangle and pass their clicks to it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    /// <summary>
    /// How far the indicator is drawn towards on, from 0 to 1. It trails _isOn while a tween runs
    /// and matches it at rest.
    /// </summary>
    private float _progress;
    private ToggleGroup? _group;

    public Toggle(bool isOn = false, string? name = null)
        : base(name)
    {
        // Both fields are set directly, so a toggle created on starts fully drawn, with no event
        // and no animation.
        _isOn = isOn;
        _progress = isOn ? 1 : 0;
    }

    /// <summary>Raised when <see cref="IsOn"/> changed, by the user or in code.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, notify: true, fromGroup: false);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value))
                return;
            // Leaves the old group before joining the new one, so the toggle isn't a member of
            // two. _group is already the new value when Add runs, so code there that reads Group
            // sees the group being joined.
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
        }
    }

    /// <summary>
    /// A new style can change the indicator's size as well as its colours, hence both a layout and
    /// a redraw. The initial value goes straight to the backing field and doesn't run the setter.
    /// </summary>
    public ToggleStyle Style
    {
        get;
        set
        {
            field = value;
            InvalidateLayout();
            Invalidate();
        }
    } = ToggleStyle.Default;

    /// <summary>Sets the state without raising <see cref="ValueChanged"/> and without animation, as screens do at set-up.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        // A tween still running would go on writing _progress and overwrite the value set on the
        // next line.
        Runtime?.Tweens.Kill(this);
        _progress = value ? 1 : 0;
        // Turning on is still passed to the group so that it can settle the other members, with
        // notify false to keep that silent too. Turning off isn't reported here.
        if (value)
            _group?.TurnedOn(this, notify: false);
        Invalidate();
    }

    /// <summary>Flips the toggle as a click would; the toggle that is on in a group without switch-off stays on.</summary>
    public void Press()
    {
        if (!Interactable || !ActiveInHierarchy)
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            Press();
    }

    public override bool OnKeyDown(KeyDownEvent key)
    {
        if (!Interactable)
            return false;
        switch (key.Key)
        {
            // A held key flips the toggle once: repeats fail this guard and fall to the default
            // case, which leaves them unhandled. The first press counts as handled even when Press
            // changes nothing.
            case Key.Space or Key.Enter when !key.Repeat:
                Press();
                return true;
            case Key.Left or Key.Up or Key.Right or Key.Down when _group is not null:
                var next = _group.Neighbour(this, key.Key is Key.Left or Key.Up ? -1 : 1);
                if (next is null)
                    return false;
                // Focus moves along with the choice, so the next arrow key starts from the new
                // toggle. Turning that one on goes through SetIsOn, where the group learns of it;
                // this toggle isn't switched off here.
                Runtime!.Input.SetFocus(next, visible: true);
                next.IsOn = true;
                return true;
            default:
                return false;
        }
    }

    internal void SetIsOn(bool value, bool notify, bool fromGroup)
    {
        if (_isOn == value)
            return;
        // Stored before the event and the group calls, so a handler or group that sets the same
        // value again meets the equality check above and returns instead of looping.
        _isOn = value;
        Animate(value ? 1 : 0);
        Invalidate();
        if (notify)
            ValueChanged?.Invoke(value);
        // The event has been raised by now, so handlers run before the group reacts to this
        // change. When the group itself switches a member off, fromGroup keeps that from being
        // reported back to it as a switch-off.
        if (value)
            _group?.TurnedOn(this, notify);
        else if (!fromGroup)
            _group?.TurnedOff(notify);
    }

    private void Animate(float target)
    {
        // With no runtime, an inactive toggle or a zero duration there is nothing to animate, so
        // the drawn state jumps to the target.
        if (Runtime is null || !ActiveInHierarchy || Style.AnimationSeconds <= 0)
        {
            _progress = target;
            return;
        }
        Runtime.Tweens.Kill(this);
        // Starts from the current _progress rather than from an end, so a toggle flipped back at
        // 0.6 runs from 0.6 to 0 without a jump. Target is what lets Kill(this) find this tween
        // later.
        Runtime.Tweens.Play(new Tween<float>(() => _progress, v =>
        {
            _progress = v;
            Invalidate();
        }, target, static (a, b, t) => a + ((b - a) * t))
        {
            Target = this,
            Duration = Style.AnimationSeconds,
            Ease = Ease.OutCubic,
        });
    }

    protected override void OnDestroyed()
    {
        // Goes through the setter, which removes the toggle from its group, so the group doesn't
        // keep a destroyed member.
        Group = null;
        base.OnDestroyed();
    }

    /// <summary>
    /// With a layout, the base class measures; without one the toggle asks for just its indicator.
    /// </summary>
    protected override SKSize MeasureContent(float availableWidth) =>
        Layout is not null ? base.MeasureContent(availableWidth) : IndicatorSize;

    /// <summary>
    /// Checkbox and radio are squares with sides of Style.Height; Style.Width matters for the
    /// switch alone.
    /// </summary>
    private SKSize IndicatorSize => Style.Kind == ToggleKind.Switch ? new SKSize(Style.Width, Style.Height) : new SKSize(Style.Height, Style.Height);

    /// <summary>The indicator's rectangle in local coordinates.</summary>
    public SKRect IndicatorRect
    {
        get
        {
            var size = IndicatorSize;
            var x = Style.Placement switch
            {
                IndicatorPlacement.Center => (Width - size.Width) / 2,
                IndicatorPlacement.End => Width - size.Width,
                _ => 0,
            };
            return SKRect.Create(x, (Height - size.Height) / 2, size.Width, size.Height);
        }
    }

    public override SKRect DrawBounds(SKRect local)
    {
        // The halo and the focus ring are painted outside the indicator, so the bounds grow by
        // whichever reaches further.
        var grow = Math.Max(Style.HaloSpread, Style.FocusGap + Style.FocusWidth);
        var rect = local;
        rect.Inflate(grow, grow);
        return rect;
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var opacity = Interactable ? 1f : Style.DisabledAlpha;
        // Strength of the halo, passed to Fade as a factor: pressed is twice hovered, and 0 skips
        // the halo.
        var halo = State == ControlState.Pressed ? 2f : State == ControlState.Hovered ? 1f : 0f;
        switch (Style.Kind)
        {
            case ToggleKind.Switch:
                DrawSwitch(canvas, context, IndicatorRect, opacity, halo);
                break;
            case ToggleKind.Checkbox:
                DrawCheckbox(canvas, context, IndicatorRect, opacity, halo);
                break;
            case ToggleKind.Radio:
                DrawRadio(canvas, context, IndicatorRect, opacity, halo);
                break;
        }
    }

    private void DrawSwitch(SKCanvas canvas, DrawContext context, SKRect box, float opacity, float halo)
    {
        var style = Style;
        var radius = box.Height / 2;
        var knob = box.Height - (2 * style.KnobInset);
        // Centre of the knob, sliding between the two insets. For a 60 by 36 box with inset 4 the
        // knob is 28 wide, so the centre runs from 4 + 14 = 18 when off, over 60 - 28 - 8 = 24, to
        // 42 when on.
        var cx = box.Left + style.KnobInset + (knob / 2) + ((box.Width - knob - (2 * style.KnobInset)) * _progress);
        var cy = box.MidY;
        if (halo > 0)
            canvas.DrawCircle(cx, cy, (knob / 2) + style.HaloSpread, context.Paint(ControlDrawing.Fade(style.Halo, halo)));
        canvas.DrawRoundRect(box, radius, radius, context.Paint(ControlDrawing.Fade(ControlDrawing.Lerp(style.Off, style.On, _progress), opacity)));
        canvas.DrawCircle(cx, cy, knob / 2, context.Paint(ControlDrawing.Fade(ControlDrawing.Lerp(style.Knob, style.KnobOn, _progress), opacity)));
    }

    private void DrawCheckbox(SKCanvas canvas, DrawContext context, SKRect box, float opacity, float halo)
    {
        var style = Style;
        var corner = style.CheckboxCorner;
        if (halo > 0)
        {
            var around = box;
            around.Inflate(style.HaloSpread, style.HaloSpread);
            canvas.DrawRoundRect(around, corner + style.HaloSpread, corner + style.HaloSpread, context.Paint(ControlDrawing.Fade(style.Halo, halo)));
        }
        // A stroke is centred on its path, so pulling the path in by half the width keeps the
        // outline's outer edge on the box.
        var inset = box;
        inset.Inflate(-style.OutlineWidth / 2, -style.OutlineWidth / 2);
        // Outline and fill cross-fade: at progress 0.25 the outline has 75% of the opacity and the
        // fill with its tick 25%.
        if (_progress < 1)
            canvas.DrawRoundRect(inset, corner, corner, context.Paint(ControlDrawing.Fade(style.Outline, opacity * (1 - _progress)), SKPaintStyle.Stroke, style.OutlineWidth));
        if (_progress > 0)
        {
            canvas.DrawRoundRect(box, corner, corner, context.Paint(ControlDrawing.Fade(style.On, opacity * _progress)));
            ControlDrawing.Tick(canvas, context, box, ControlDrawing.Fade(style.Mark, opacity * _progress), Math.Max(2, box.Width * 0.12f));
        }
    }

    private void DrawRadio(SKCanvas canvas, DrawContext context, SKRect box, float opacity, float halo)
    {
        var style = Style;
        var r = box.Width / 2;
        if (halo > 0)
            canvas.DrawCircle(box.MidX, box.MidY, r + style.HaloSpread, context.Paint(ControlDrawing.Fade(style.Halo, halo)));
        if (_progress < 1)
            canvas.DrawCircle(box.MidX, box.MidY, r - (style.OutlineWidth / 2), context.Paint(ControlDrawing.Fade(style.Outline, opacity * (1 - _progress)), SKPaintStyle.Stroke, style.OutlineWidth));
        if (_progress > 0)
        {
            canvas.DrawCircle(box.MidX, box.MidY, r, context.Paint(ControlDrawing.Fade(style.On, opacity * _progress)));
            // The dot grows instead of fading: with r = 20 its radius is 4 at half progress and 8
            // when on. It is drawn after the disc so that it lies on top.
            canvas.DrawCircle(box.MidX, box.MidY, r * 0.4f * _progress, context.Paint(ControlDrawing.Fade(style.Mark, opacity)));
        }
    }

    protected override void OnDrawOver(SKCanvas canvas, DrawContext context)
    {
        if (!ShowsFocus)
            return;
        var box = IndicatorRect;
        // The ring follows the indicator, not the whole control, so a label stays outside it. Half
        // the height gives a circle for the radio and rounded ends for the switch.
        var radius = Style.Kind == ToggleKind.Checkbox ? Style.CheckboxCorner : box.Height / 2;
        ControlDrawing.FocusRing(canvas, context, box, radius, Style.Focus, Style.FocusWidth, Style.FocusGap);
    }
}
