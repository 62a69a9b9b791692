/*
 * Draws the closed field and keeps the options and the chosen index, while a DropdownPopup shows
 * the list. Open creates the popup and hands it this dropdown as owner; the popup reads the
 * options, style and value from here, writes a choice back through Value and reports its end to
 * OnPopupClosed. A non-null _popup is what counts as open. Changes to the value or the options go
 * through SetValue or OptionsChanged, which redraw the field and refresh an open list.
 */
using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;

namespace Tramline.Engine.Controls;

/// <summary>
/// One choice of a list of texts. A click, Enter, Space or an arrow key opens the list in the overlay layer, below
/// the field or as a sheet; only the rows in view exist, so long lists open at once. Letters typed jump to an option,
/// open or not.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ITextNode
{
    private readonly List<string> _options = [];
    private readonly TypeAhead _typeAhead = new();
    /// <summary>
    /// Built at the first read of Folded and dropped when the options change. It must match
    /// _options index for index, because the positions that type-ahead finds in it become values.
    /// </summary>
    private string[]? _folded;
    /// <summary>
    /// May lie outside the options, so readers check the range before they index with it.
    /// </summary>
    private int _value = -1;
    private DropdownPopup? _popup;

    public Dropdown(IEnumerable<string>? options = null, string? name = null)
        : base(name)
    {
        if (options is not null)
            _options.AddRange(options);
    }

    /// <summary>Raised when <see cref="Value"/> changed, by the user or in code.</summary>
    public event Action<int>? ValueChanged;

    public event Action? Opened;

    public event Action? Closed;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen option; -1, or any index past the options, shows no choice.</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The chosen option's text; empty when the value lies outside the options.</summary>
    public string SelectedText => _value >= 0 && _value < _options.Count ? _options[_value] : "";

    /// <summary>Shown while nothing is chosen.</summary>
    public string Placeholder
    {
        get;
        set
        {
            field = value ?? "";
            Invalidate();
        }
    } = "";

    public bool IsOpen => _popup is not null;

    /// <summary>The open list, or null.</summary>
    public RecycleList? List => _popup?.List;

    public DropdownStyle Style
    {
        get;
        set
        {
            field = value;
            InvalidateLayout();
            Invalidate();
        }
    } = DropdownStyle.Default;

    string ITextNode.Text => SelectedText.Length > 0 ? SelectedText : Placeholder;

    /// <summary>The options as type-ahead compares them.</summary>
    internal IReadOnlyList<string> Folded => _folded ??= [.. _options.Select(TypeAhead.Fold)];

    /// <summary>
    /// Replaces the texts but leaves the chosen index alone and raises no ValueChanged: with a
    /// value of 2, the new third option becomes the chosen one, or the placeholder shows if there
    /// are fewer than three.
    /// </summary>
    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        OptionsChanged();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        OptionsChanged();
    }

    public void ClearOptions()
    {
        _options.Clear();
        OptionsChanged();
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    /// <summary>
    /// Does nothing while the list is open, or when the dropdown is disabled, inactive or outside a
    /// running tree.
    /// </summary>
    public void Open()
    {
        if (_popup is not null || !Interactable || !ActiveInHierarchy || Runtime is null)
            return;
        // Stored before Show, so that a popup that closes while it is being shown is still
        // recognised by OnPopupClosed.
        _popup = new DropdownPopup(this);
        _popup.Show(Runtime, Runtime.Input.FocusVisible && IsFocused);
        Invalidate();
        Opened?.Invoke();
    }

    /// <summary>
    /// The popup does the closing and calls back into OnPopupClosed, which clears the field and
    /// raises Closed.
    /// </summary>
    public void Close() => _popup?.Close();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !Interactable)
            return;
        if (IsOpen)
            Close();
        else
            Open();
    }

    public override bool OnKeyDown(KeyDownEvent key)
    {
        if (!Interactable)
            return false;
        var now = Runtime?.Time.RealtimeSinceStartup ?? 0;
        switch (key.Key)
        {
            // Must come before the case that opens the list: in the middle of a typed word, a
            // space belongs to the search, as in "new y".
            case Key.Space when _typeAhead.IsTyping(now):
                Jump(_typeAhead.Next(' ', now, Folded, _value));
                return true;
            // Key repeats are left out, so holding an arrow down does not open the list.
            case Key.Enter or Key.Space or Key.Up or Key.Down when !key.Repeat:
                Open();
                return true;
        }
        // Letters held with Control, Alt or Super are left unhandled, so shortcuts still reach
        // other handlers; Shift does not matter.
        if (TypeAhead.CharOf(key.Key) is { } c && (key.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Super)) == 0)
        {
            Jump(_typeAhead.Next(c, now, Folded, _value));
            return true;
        }
        return false;
    }

    /// <summary>
    /// A late call from an earlier popup is ignored, so it can't mark a newer list as closed.
    /// </summary>
    internal void OnPopupClosed(DropdownPopup popup)
    {
        if (!ReferenceEquals(_popup, popup))
            return;
        _popup = null;
        Invalidate();
        Closed?.Invoke();
    }

    /// <summary>
    /// A negative index means that type-ahead found nothing, and the choice stays. A match goes
    /// through Value and so raises ValueChanged, even with the list closed.
    /// </summary>
    private void Jump(int index)
    {
        if (index >= 0)
            Value = index;
    }

    private void SetValue(int value, bool notify)
    {
        if (_value == value)
            return;
        // Stored before the refresh and the event, since rows compare themselves with Value to
        // place the tick and listeners may read it back.
        _value = value;
        Invalidate();
        _popup?.Refresh();
        if (notify)
            ValueChanged?.Invoke(value);
    }

    private void OptionsChanged()
    {
        _folded = null;
        Invalidate();
        _popup?.Refresh();
    }

    /// <summary>
    /// The list lives in the overlay layer, not below this node, so it has to be closed explicitly
    /// when the field goes away.
    /// </summary>
    protected override void OnDisabled()
    {
        Close();
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        Close();
        base.OnDestroyed();
    }

    /// <summary>
    /// Takes the width on offer, or 600 when that is unbounded, and the height of one text line
    /// plus 60.
    /// </summary>
    protected override SKSize MeasureContent(float availableWidth) =>
        new(float.IsFinite(availableWidth) ? availableWidth : 600, (Style.Font.Size * Style.Font.LineHeight) + 60);

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var style = Style;
        var opacity = Interactable ? 1f : style.DisabledAlpha;
        var rect = new SKRect(0, 0, Width, Height);
        var radius = Math.Min(style.CornerRadius, Height / 2);
        var background = State switch
        {
            ControlState.Pressed => style.BackgroundPressed,
            ControlState.Hovered => style.BackgroundHovered,
            _ => style.Background,
        };
        canvas.DrawRoundRect(rect, radius, radius, context.Paint(ControlDrawing.Fade(background, opacity)));
        var focused = IsFocused || IsOpen;
        var outline = focused ? style.FocusedOutlineWidth : style.OutlineWidth;
        if (outline > 0)
        {
            // A stroke is centred on its path, so the path moves in by half the width to keep the
            // outline inside the field: a width of 4 gives an inset of 2, and a radius of 34
            // becomes 32.
            var inset = rect;
            inset.Inflate(-outline / 2, -outline / 2);
            var r = Math.Max(0, radius - (outline / 2));
            canvas.DrawRoundRect(inset, r, r, context.Paint(ControlDrawing.Fade(focused ? style.OutlineFocused : style.Outline, opacity), SKPaintStyle.Stroke, outline));
        }
        // Room kept free for the chevron and a gap before it. With the default style, a field 600
        // wide leaves 600 - 72 - 48 = 480 for the text.
        var chevronRoom = style.ChevronSize + 24;
        var text = SelectedText.Length > 0 ? SelectedText : Placeholder;
        var colour = SelectedText.Length > 0 ? style.Text : style.Placeholder;
        var layout = TextLayout.Get(text, style.Font with { MaxLines = 1, Wrap = true }, Math.Max(1, Width - (2 * style.PaddingX) - chevronRoom));
        layout.Draw(canvas, style.PaddingX, (Height - layout.LineHeight) / 2, ControlDrawing.Fade(colour, opacity));
        var centre = new SKPoint(Width - style.PaddingX - (style.ChevronSize / 2), Height / 2);
        ControlDrawing.Chevron(canvas, context, centre, style.ChevronSize, ControlDrawing.Fade(style.Chevron, opacity), style.ChevronStroke, IsOpen ? 1 : 0);
    }
}
