using SkiaSharp;

using Tramline.Common.Buttons;
using Tramline.Engine.Controls;
using Tramline.Engine.Drawing;
using Tramline.Engine.Layout;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>
/// A button of the kit: its shape, text and icons take the colours of its style for the state it is in (hover,
/// pressed, disabled, focused), in the current theme. It keeps the app's click debounce.
/// </summary>
public class KitButton : CommonButton
{
    private readonly List<(ITinted Node, SKColor? Key)> _inks = [];
    private ButtonStyle _style;
    private ButtonStyle? _selectedStyle;
    private bool _selected;
    private SKColor _fill;
    private SKColor _outline;
    private SKColor _ring;
    private SKColor _ink;
    private bool _underline;

    /// <summary>A button with a label, an icon, or both, centred; a button without an icon always has a label.</summary>
    public KitButton(ButtonStyle style, string text = "", int icon = 0, TextStyle? textStyle = null, string? name = null)
        : this(style, name ?? (text.Length > 0 ? text : null), content: true)
    {
        if (icon != 0)
            Icon = AddInk(Add(new Icon(icon, Metrics.Icon) { Name = "Icon" }));
        if (text.Length > 0 || icon == 0)
            Label = AddInk(Add(new Label(text, textStyle ?? TypeScale.Button) { Name = "Label" }));
        Restyle();
    }

    private KitButton(ButtonStyle style, string? name, bool content)
        : base(name)
    {
        _style = style;
        if (content)
            Layout = new FlexRowLayout { Spacing = Metrics.GapSmall, MainAlign = Align.Center, Padding = new Padding(Metrics.CardPadding, 0) };
        this.OnTheme(Restyle);
    }

    /// <summary>A button whose content the caller builds, such as a list row; colour its parts with <see cref="AddInk"/>.</summary>
    public static KitButton Custom(ButtonStyle style, string name) => new(style, name, content: false);

    public Label? Label { get; private set; }

    public Icon? Icon { get; private set; }

    public string Text
    {
        get => Label?.Text ?? "";
        set
        {
            if (Label is not null)
                Label.Text = value;
        }
    }

    public ButtonStyle Style
    {
        get => _style;
        set
        {
            _style = value;
            Restyle();
        }
    }

    /// <summary>The style while <see cref="Selected"/>, for chips and segments.</summary>
    public ButtonStyle? SelectedStyle
    {
        get => _selectedStyle;
        set
        {
            _selectedStyle = value;
            Restyle();
        }
    }

    public bool Selected
    {
        get => _selected;
        set
        {
            if (_selected == value)
                return;
            _selected = value;
            Restyle();
        }
    }

    /// <summary>Shows a state without the pointer, for the kit's own showcase.</summary>
    public ControlState? PreviewState
    {
        get;
        set
        {
            field = value;
            Restyle();
        }
    }

    /// <summary>Draws the focus ring without the focus, for the kit's own showcase.</summary>
    public bool PreviewFocus
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    private ButtonStyle Current => _selected && _selectedStyle is not null ? _selectedStyle : _style;

    private ControlState Shown => PreviewState ?? State;

    /// <summary>Sets the text and makes the action the button's only listener.</summary>
    public KitButton Bind(string text, Action onClick)
    {
        Text = text;
        return Bind(onClick);
    }

    public KitButton Bind(Action onClick)
    {
        RemoveAllListeners();
        Clicked += onClick;
        return this;
    }

    /// <summary>Colours a part with the style's ink, or with its own palette role (a row's caption, say).</summary>
    public T AddInk<T>(T node, SKColor? key = null)
        where T : ITinted
    {
        _inks.Add((node, key));
        node.Color = Themed.Resolve(key ?? Current.Ink);
        return node;
    }

    public override SKRect DrawBounds(SKRect local)
    {
        var r = local;
        r.Inflate(Metrics.FocusGap + Metrics.FocusRing, Metrics.FocusGap + Metrics.FocusRing);
        return r;
    }

    protected override void OnStateChanged() => Restyle();

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var rect = new SKRect(0, 0, Width, Height);
        var radius = Radius(rect);
        if (_fill.Alpha > 0)
            canvas.DrawRoundRect(rect, radius, radius, context.Paint(_fill));
        if (_outline.Alpha > 0)
        {
            rect.Inflate(-Metrics.Outline / 2, -Metrics.Outline / 2);
            canvas.DrawRoundRect(rect, radius, radius, context.Paint(_outline, SKPaintStyle.Stroke, Metrics.Outline));
        }
    }

    protected override void OnDrawOver(SKCanvas canvas, DrawContext context)
    {
        if (_underline && Label is { } label)
        {
            var layout = label.CurrentLayout;
            var b = label.Bounds;
            var y = b.Top + (b.Height + layout.Height) / 2 - 4;
            var left = b.Left + (layout.Lines.Count > 0 ? layout.Lines[0].X : 0);
            canvas.DrawRect(SKRect.Create(left, y, layout.Width, 3), context.Paint(_ink));
        }
        if (PreviewFocus || ShowsFocus)
        {
            var ring = new SKRect(0, 0, Width, Height);
            var outset = Metrics.FocusGap + Metrics.FocusRing / 2;
            ring.Inflate(outset, outset);
            var radius = Radius(new SKRect(0, 0, Width, Height)) + outset;
            canvas.DrawRoundRect(ring, radius, radius, context.Paint(_ring, SKPaintStyle.Stroke, Metrics.FocusRing));
        }
    }

    private float Radius(SKRect rect) => Current.Capsule ? Math.Min(rect.Width, rect.Height) / 2 : Math.Min(Current.Corner, Math.Min(rect.Width, rect.Height) / 2);

    private void Restyle()
    {
        var style = Current;
        var state = Shown;
        _ink = Themed.Resolve(style.Ink);
        var fill = style.Fill is { } f ? Themed.Resolve(f) : SKColors.Transparent;
        var hover = style.HoverFill is { } h ? Themed.Resolve(h) : fill;
        _fill = state switch
        {
            ControlState.Hovered when style.Fill is not null => Shades.Mix(fill, _ink, Shades.Hover),
            ControlState.Hovered => hover,
            ControlState.Pressed when style.Fill is not null => Shades.Mix(fill, _ink, Shades.Pressed),
            ControlState.Pressed when style.HoverFill is not null => Shades.Mix(hover, _ink, Shades.Hover),
            _ => fill,
        };
        _outline = style.Outline is { } o ? Themed.Resolve(o) : SKColors.Transparent;
        _ring = Themed.Resolve(style.Focus ?? Palette.AccentInk);
        _underline = style.UnderlineOnHover && state is ControlState.Hovered or ControlState.Pressed;
        foreach (var (node, key) in _inks)
            node.Color = Themed.Resolve(key ?? style.Ink);
        Alpha = state == ControlState.Disabled ? Shades.DisabledAlpha : 1f;
        Invalidate();
    }
}
