/*
 * Keeps a committed line in Text and the input method's unfinished text in _composition, and draws
 * the two one after the other with a caret behind them. Typed text arrives through OnTextInput and
 * composition through OnComposition, while OnKeyDown handles just Backspace and Enter. Each change
 * asks for a redraw and tells the runtime's input that the text input has changed, since the caret
 * has moved. The events let the owner follow what the line received.
 */
using System.Globalization;
using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;
using Tramline.Engine.Text;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// A one-line text entry for the input scene: takes typed text and input-method composition while focused,
/// Backspace removes the last character and Enter hands the line on. Not the app's text field.
/// </summary>
internal sealed class EchoLine : Node, IFocusable, ITextInputHandler, ICursorProvider
{
    /// <summary>
    /// Inset of the text from the left edge. Half of it, 19, is the margin at which OnDraw clips on
    /// both sides.
    /// </summary>
    private const float Padding = 38;
    private static readonly TextStyle Style = new(36) { Wrap = false };

    /// <summary>
    /// Text not yet committed. While it isn't empty, Backspace and Enter are left unhandled, as
    /// they belong to the input method.
    /// </summary>
    private string _composition = "";

    public EchoLine()
        : base("EchoLine") => IsPointerTarget = true;

    public event Action<string>? Typed;

    public event Action<string, int>? Composing;

    public event Action<string>? Submitted;

    /// <summary>A key that the line used, such as Backspace.</summary>
    public event Action<KeyDownEvent>? KeyUsed;

    public string Text { get; private set; } = "";

    public string Placeholder { get; set; } = "";

    public SKColor Fill { get; set; }

    public SKColor Ink { get; set; }

    public SKColor Muted { get; set; }

    public SKColor Focus { get; set; }

    public bool CanFocus => ActiveInHierarchy;

    public CursorShape Cursor => CursorShape.Text;

    /// <summary>
    /// Caret place in world coordinates: after the committed and composed text, at the top of the
    /// vertically centred line. With a left edge at 100 and text 200 wide, x is 100 + 38 + 200 =
    /// 338.
    /// </summary>
    public Vector2 CaretPosition
    {
        get
        {
            var bounds = WorldBounds;
            var layout = TextLayout.Get(Text + _composition, Style, float.PositiveInfinity);
            return new Vector2(bounds.Left + Padding + layout.Width, bounds.Top + (bounds.Height - layout.LineHeight) / 2);
        }
    }

    private bool IsFocused => ReferenceEquals(Runtime?.Input.Focused, this);

    public void OnFocusChanged(bool focused)
    {
        // Leaving the line drops unfinished composition without adding it to Text; the committed
        // text stays.
        if (!focused)
            _composition = "";
        Invalidate();
    }

    public bool OnKeyDown(KeyDownEvent key)
    {
        // A key that Edit didn't use returns false and raises no event. For a used key, KeyUsed
        // comes after the edit, so its handlers see the new Text.
        if (!Edit(key))
            return false;
        KeyUsed?.Invoke(key);
        return true;
    }

    private bool Edit(KeyDownEvent key)
    {
        switch (key.Key)
        {
            case Key.Backspace when Text.Length > 0 && _composition.Length == 0:
                // Gives the start of each text element, so that a letter goes together with its
                // combining accents and a surrogate pair isn't split. For "a" followed by "e" and
                // a combining accent the starts are 0 and 1, and "a" remains. The length test
                // above guarantees at least one start.
                var starts = StringInfo.ParseCombiningCharacters(Text);
                Changed(Text[..starts[^1]]);
                return true;
            // A held Enter submits once, because repeats are refused. An empty line is submitted
            // too.
            case Key.Enter when !key.Repeat && _composition.Length == 0:
                // Raised before the line is cleared, so a handler that reads Text still finds the
                // submitted line.
                Submitted?.Invoke(Text);
                Changed("");
                return true;
            default:
                return false;
        }
    }

    public void OnTextInput(string text)
    {
        // Cleared before the text is appended; otherwise the caret and the drawing would count the
        // same characters twice, once committed and once composed.
        _composition = "";
        Changed(Text + text);
        Typed?.Invoke(text);
    }

    public void OnComposition(string text, int cursor, int length)
    {
        _composition = text;
        Invalidate();
        // The caret stands behind the composed text, so its position changes although Text
        // doesn't.
        Runtime?.Input.UpdateTextInput();
        Composing?.Invoke(text, cursor);
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var rect = new SKRect(0, 0, Width, Height);
        canvas.DrawRoundRect(rect, 34, 34, context.Paint(Fill));
        if (IsFocused)
        {
            // The ring is 4 wide and centred on its path, so moving it in by 2 keeps it inside the
            // box. The corner radius shrinks by the same 2, from 34 to 32.
            rect.Inflate(-2, -2);
            canvas.DrawRoundRect(rect, 32, 32, context.Paint(Focus, SKPaintStyle.Stroke, 4));
        }

        var empty = Text.Length == 0 && _composition.Length == 0;
        var layout = TextLayout.Get(empty ? Placeholder : Text, Style, float.PositiveInfinity);
        var top = (Height - layout.LineHeight) / 2;
        canvas.Save();
        // Text is laid out with unlimited width and doesn't scroll, so the clip keeps a long line
        // from running over the rounded ends.
        canvas.ClipRect(new SKRect(Padding / 2, 0, Width - Padding / 2, Height));
        layout.Draw(canvas, Padding, top, empty ? Muted : Ink);
        // An empty line's caret stands just before the placeholder.
        var x = empty ? Padding - 8 : Padding + layout.Width;
        if (_composition.Length > 0)
        {
            // Text still being composed is underlined, as input methods expect.
            var composed = TextLayout.Get(_composition, Style, float.PositiveInfinity);
            composed.Draw(canvas, x, top, Ink);
            canvas.DrawLine(x, top + layout.LineHeight, x + composed.Width, top + layout.LineHeight, context.Paint(Ink, SKPaintStyle.Stroke, 2));
            x += composed.Width;
        }
        if (IsFocused)
            canvas.DrawLine(x + 2, top + 6, x + 2, top + layout.LineHeight - 6, context.Paint(Focus, SKPaintStyle.Stroke, 3));
        canvas.Restore();
    }

    /// <summary>
    /// The one place that sets Text, so the redraw and the input update can't be forgotten.
    /// </summary>
    private void Changed(string text)
    {
        Text = text;
        Invalidate();
        Runtime?.Input.UpdateTextInput();
    }
}
