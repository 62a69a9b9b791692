/*
 * Covers the whole overlay layer with a transparent or dimmed node that holds a panel with the
 * recycled rows. Show adds it to the tree, places the panel, takes the modal scope, back action
 * and focus, then plays the entrance. Keys and the pointer move Highlight, and Choose passes an
 * index to the owner. The ways of closing it meet in Close, which releases what Show took and then
 * tells the owner, so an instance serves for one opening.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Animation;
using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Engine.Controls;

/// <summary>
/// An open dropdown's list in the overlay layer: it keeps the focus and the keys while open, and a press outside it,
/// Escape or a choice closes it. Only the rows in view exist.
/// </summary>
internal sealed class DropdownPopup : Node, IFocusable, IPointerDownHandler, IScrollHandler
{
    private readonly Panel _panel;
    private readonly TypeAhead _typeAhead = new();
    private IDisposable? _scope;
    private IDisposable? _back;
    private float _appear;
    private float _sheetHeight;
    /// <summary>
    /// Set once and not reset. It keeps Close from running twice when destroying the node or moving
    /// the focus calls back into it.
    /// </summary>
    private bool _closing;

    public DropdownPopup(Dropdown owner)
        : base("DropdownList")
    {
        Owner = owner;
        IsPointerTarget = true;
        // Filling the layer lets this node receive presses beside the panel, which OnPointerDown
        // turns into a close.
        Stretch();
        var style = owner.Style;
        var sheet = style.Presentation == DropdownPresentation.Sheet;
        var radius = sheet ? style.SheetCornerRadius : style.ListCornerRadius;
        _panel = Add(new Panel(style.ListBackground, radius)
        {
            ClipChildren = true,
            ClipRadius = radius,
            StrokeColor = sheet ? SKColors.Transparent : style.ListOutline,
            StrokeWidth = sheet ? 0 : 2,
        });
        List = _panel.Add(new RecycleList(() => new DropdownRow(this), static (row, i) => ((DropdownRow)row).Bind(i), "Options")
        {
            RowHeight = style.RowHeight,
            Padding = new Padding(0, style.ListPadding + (sheet ? radius / 3 : 0), 0, style.ListPadding),
            ItemCount = owner.Options.Count,
        });
        // A sheet reaches below the screen by its corner radius, so that only its top corners are round.
        List.Stretch(bottom: sheet ? radius : 0);
        // Starts at the current choice, so the arrow keys continue from there; -1 means that no
        // row is highlighted.
        Highlight = owner.Value;
    }

    public Dropdown Owner { get; }

    public RecycleList List { get; }

    /// <summary>The row that Enter would choose: the one under the pointer or moved to with the keys.</summary>
    public int Highlight { get; private set; }

    public bool CanFocus => ActiveInHierarchy && !_closing;

    private bool IsSheet => Owner.Style.Presentation == DropdownPresentation.Sheet;

    /// <summary>
    /// The order matters. The first layout gives the bounds that Place measures against, and the
    /// second applies the panel's size, which the list needs before it can centre the highlighted
    /// row.
    /// </summary>
    public void Show(Runtime runtime, bool focusVisible)
    {
        runtime.OverlayLayer.Add(this);
        runtime.LayOut();
        Place(runtime);
        _scope = runtime.Input.PushModalScope(this);
        _back = runtime.Input.PushBackAction(this, Close);
        runtime.Input.SetFocus(this, focusVisible);
        runtime.LayOut();
        if (Highlight >= 0)
            List.ScrollToIndex(Highlight, center: true);
        Appear(runtime);
    }

    public void Close()
    {
        if (_closing)
            return;
        _closing = true;
        var runtime = Runtime;
        _scope?.Dispose();
        _back?.Dispose();
        // Focus state is read before Destroy takes the node out of the tree. Focus returns to the
        // field only if the list still held it, so a close caused by focus moving elsewhere does
        // not pull it back.
        var hadFocus = runtime is not null && ReferenceEquals(runtime.Input.Focused, this);
        var visible = runtime?.Input.FocusVisible ?? false;
        Destroy();
        if (hadFocus && Owner.CanFocus)
            runtime!.Input.SetFocus(Owner, visible);
        Owner.OnPopupClosed(this);
    }

    /// <summary>
    /// Closes first, so Closed is raised before ValueChanged and listeners of the latter find the
    /// list gone. Choosing the current option again just closes the list.
    /// </summary>
    public void Choose(int index)
    {
        if (_closing || index < 0 || index >= Owner.Options.Count)
            return;
        Close();
        Owner.Value = index;
    }

    /// <summary>
    /// Unlike MoveTo, this does not scroll, so the rows stay still under the pointer.
    /// </summary>
    public void Hover(int index)
    {
        if (Highlight == index)
            return;
        Highlight = index;
        RedrawRows();
    }

    /// <summary>The options or the choice changed while open.</summary>
    public void Refresh()
    {
        List.ItemCount = Owner.Options.Count;
        // Keeps the highlight within a shortened list: 7 becomes 4 with five options, and -1 with
        // none. The panel keeps the size it got at opening.
        Highlight = Math.Min(Highlight, Owner.Options.Count - 1);
        List.Refresh();
    }

    public void OnFocusChanged(bool focused)
    {
        // The focus went elsewhere (a script, a dialog): the list has no business staying open.
        if (!focused && !_closing)
            Close();
    }

    public bool OnKeyDown(KeyDownEvent key)
    {
        var count = Owner.Options.Count;
        var now = Runtime?.Time.RealtimeSinceStartup ?? 0;
        // A page is one row less than fits, so a row of the old view stays visible: a list 900
        // high with rows of 106 fits 8, giving steps of 7, and at least 1.
        var page = Math.Max(1, (int)(List.Height / Owner.Style.RowHeight) - 1);
        switch (key.Key)
        {
            case Key.Up:
                // With no highlight, Up starts at the last row. From the first row, MoveTo clamps
                // -1 back to 0, so the highlight does not wrap.
                MoveTo(Highlight < 0 ? count - 1 : Highlight - 1);
                return true;
            case Key.Down:
                MoveTo(Highlight + 1);
                return true;
            case Key.PageUp:
                MoveTo(Highlight - page);
                return true;
            case Key.PageDown:
                MoveTo(Math.Max(0, Highlight) + page);
                return true;
            case Key.Home:
                MoveTo(0);
                return true;
            case Key.End:
                MoveTo(count - 1);
                return true;
            case Key.Space when _typeAhead.IsTyping(now):
                MoveTo(_typeAhead.Next(' ', now, Owner.Folded, Highlight), keepIfNone: true);
                return true;
            case Key.Enter or Key.Space:
                if (Highlight >= 0)
                    Choose(Highlight);
                else
                    Close();
                return true;
            case Key.Escape:
                Close();
                return true;
            case Key.Tab:
                // Tab closes the list and moves on from the field, as it would have without the list.
                Close();
                return false;
        }
        if (TypeAhead.CharOf(key.Key) is { } c && (key.Modifiers & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Super)) == 0)
            MoveTo(_typeAhead.Next(c, now, Owner.Folded, Highlight), keepIfNone: true);
        // Nothing below an open list hears the keys.
        return true;
    }

    /// <summary>
    /// A press inside the panel is left alone, so that a row can take the click that follows.
    /// </summary>
    public void OnPointerDown(PointerEventData data)
    {
        var panel = _panel.WorldBounds;
        if (!panel.Contains(data.Position.X, data.Position.Y))
            Close();
    }

    /// <summary>A wheel that the list can't use stops here rather than scrolling the screen below.</summary>
    public bool OnScroll(PointerEventData data) => true;

    /// <summary>
    /// Clamps the index to the options and scrolls it into view. With keepIfNone a negative index,
    /// a type-ahead miss, leaves the highlight; without it, the clamp would jump to the first row.
    /// </summary>
    private void MoveTo(int index, bool keepIfNone = false)
    {
        var count = Owner.Options.Count;
        if (count == 0 || (index < 0 && keepIfNone))
            return;
        Highlight = Math.Clamp(index, 0, count - 1);
        List.ScrollToIndex(Highlight);
        RedrawRows();
    }

    private void RedrawRows()
    {
        foreach (var index in List.ShownIndices)
            List.RowFor(index)?.Invalidate();
    }

    /// <summary>Sizes and places the list: below or above the field, or as a sheet at the bottom.</summary>
    private void Place(Runtime runtime)
    {
        var style = Owner.Style;
        var canvas = runtime.OverlayLayer.Bounds;
        var wanted = (Owner.Options.Count * style.RowHeight) + List.Padding.Vertical;
        if (IsSheet)
        {
            _sheetHeight = Math.Min(wanted, canvas.Height * style.SheetMaxShare);
            var radius = style.SheetCornerRadius;
            _panel.Anchor(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
            // The panel is taller than its visible part by the corner radius, and SlideSheet keeps
            // that extra strip below the screen edge.
            _panel.SizeDelta = new Vector2(0, _sheetHeight + radius);
            SlideSheet();
            return;
        }
        const float margin = 24;
        var field = Owner.WorldBounds;
        var height = Math.Min(wanted, style.ListMaxHeight);
        var below = canvas.Height - field.Bottom - style.ListGap - margin;
        var above = field.Top - style.ListGap - margin;
        // Opens downwards if the wanted height or three rows fit there, or if there is no more
        // room above. With rows of 106, 184 below and 1554 above, 184 is less than 318, so the
        // list goes up.
        var down = below >= Math.Min(height, 3 * style.RowHeight) || below >= above;
        // Limited to the room on the chosen side, but not below one row, or below the wanted
        // height if that is smaller still.
        height = Math.Max(Math.Min(height, down ? below : above), Math.Min(wanted, style.RowHeight));
        var top = down ? field.Bottom + style.ListGap : field.Top - style.ListGap - height;
        // Top is measured downwards, while the anchored position counts upwards, hence the minus
        // sign.
        _panel.Place(Anchors.TopLeft, field.Width, height, field.Left, -top);
        _panel.ShadowColor = style.ListShadow;
        _panel.ShadowOffset = 10;
    }

    /// <summary>
    /// For a sheet 500 high with a radius of 58, the offset runs from -616, fully below the screen,
    /// to -58, where just the extra strip is hidden.
    /// </summary>
    private void SlideSheet() =>
        _panel.AnchoredPosition = new Vector2(0, -Owner.Style.SheetCornerRadius - ((1 - _appear) * (_sheetHeight + Owner.Style.SheetCornerRadius)));

    private void Appear(Runtime runtime)
    {
        var seconds = Owner.Style.AnimationSeconds;
        if (seconds <= 0)
        {
            SetAppear(1);
            return;
        }
        // Applied at once, so the list does not show in its final state before the tween's first
        // step.
        SetAppear(0);
        runtime.Tweens.Play(new Tween<float>(() => _appear, SetAppear, 1, static (a, b, t) => a + ((b - a) * t))
        {
            Target = this,
            Duration = seconds,
            Ease = Ease.OutCubic,
        });
    }

    /// <summary>
    /// A sheet slides while an anchored list fades; the redraw is for the scrim, whose opacity
    /// follows the same value.
    /// </summary>
    private void SetAppear(float value)
    {
        _appear = value;
        if (IsSheet)
            SlideSheet();
        else
            _panel.Alpha = value;
        Invalidate();
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        if (IsSheet)
            canvas.DrawRect(new SKRect(0, 0, Width, Height), context.Paint(ControlDrawing.Fade(Owner.Style.Scrim, _appear)));
    }
}
