/*
 * Holds an editable text with a caret and an anchor, and turns keys, text input, pointer events
 * and calls from code into changes of those three. Edits by the user go through Replace, which
 * filters, records undo and ends in Edited; sets from code go through SetText, which clears the
 * history instead. Both then call Changed, which drops the cached display text, before anything
 * that measures the text or scrolls. While an input method composes, the drawn text holds extra
 * characters at the caret, so layout positions and text positions differ and pass through
 * ToDisplay and FromDisplay. Focus starts the blink timer and an editing session, which ends with
 * EditEnded on submit or on loss of focus.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;
using Tramline.Engine.Text;

namespace Tramline.Engine.Controls;

/// <summary>
/// An editable text of one line or several: a blinking caret, selection by mouse and Shift, word jumps, the
/// clipboard, undo and redo, input-method composition, a password mode that can't be copied from, a length limit and
/// content filters. Enter submits; in several lines Enter breaks the line and Ctrl+Enter submits.
/// </summary>
public class TextField : Selectable, ITextInputHandler, ITextNode, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IDragFilter, IScrollHandler
{
    /// <summary>Movement after which a press selects by dragging, in canvas units: a few points.</summary>
    private const float SelectDragStart = 6;

    private readonly TextEditHistory _history = new();
    private string _text = "";
    /// <summary>
    /// An index into _text in UTF-16 units, from 0 to its length; it is the end of the selection
    /// that moves.
    /// </summary>
    private int _caret;
    /// <summary>
    /// The fixed end of the selection; equal to _caret when nothing is selected, and on either side
    /// of it otherwise.
    /// </summary>
    private int _anchor;
    private string _composition = "";
    /// <summary>
    /// An offset inside _composition, not inside the text; DisplayCaret ignores it while nothing is
    /// being composed.
    /// </summary>
    private int _compositionCursor;
    private float _scrollX;
    private float _scrollY;
    /// <summary>
    /// The x that Up and Down aim for, kept through a run of vertical moves so that crossing a
    /// short line doesn't lose the column; null outside such a run.
    /// </summary>
    private float? _preferredX;
    /// <summary>
    /// True from gaining the focus, or from an edit while focused, until EndEdit, so that one
    /// session raises EditEnded once.
    /// </summary>
    private bool _editing;
    /// <summary>
    /// Set when the focus arrives with the pointer down, and taken over by OnPointerDown of the
    /// same press.
    /// </summary>
    private bool _focusedDuringPress;
    private bool _pressFocusedIt;
    private bool _selecting;
    private bool _caretShown = true;
    private ITimer? _blink;
    /// <summary>
    /// When the caret was last made solid, on the runtime's clock; Blink uses it to tell a stale
    /// tick.
    /// </summary>
    private long _blinkReset;
    private bool _multiline;
    private bool _isPassword;
    private char _passwordChar = '•';
    /// <summary>
    /// Goes up with each call of Changed; _display is valid while _displayVersion equals it, and
    /// the start at -1 forces the first build.
    /// </summary>
    private int _version;
    private int _displayVersion = -1;
    private string _display = "";

    public TextField(string? name = null)
        : base(name)
    {
    }

    /// <summary>Raised after every change of <see cref="Text"/>: each keystroke, paste, undo, or a set from code.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Enter in one line, Ctrl+Enter in several.</summary>
    public event Action<string>? Submitted;

    /// <summary>The user finished with the text: it submitted it or the field lost the focus after taking it.</summary>
    public event Action<string>? EditEnded;

    #region Properties

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Shown in <see cref="TextFieldStyle.Placeholder"/> colour while the text is empty.</summary>
    public string Placeholder
    {
        get;
        set
        {
            field = value ?? "";
            // A redraw is enough, because MeasureContent doesn't look at the placeholder.
            Invalidate();
        }
    } = "";

    public bool Multiline
    {
        get => _multiline;
        set
        {
            if (_multiline == value)
                return;
            _multiline = value;
            // SetText also clears the undo history and puts the caret at the end, so no undo step
            // can bring a line break back into a field of one line.
            if (!value && _text.Contains('\n', StringComparison.Ordinal))
                SetText(_text.Replace('\n', ' '), notify: true);
            Changed(layout: true);
        }
    }

    /// <summary>The longest text the user can make, in UTF-16 units; 0 sets no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>
    /// Applied in Replace, to what is inserted from now on; the text already there isn't checked
    /// again, and SetText doesn't use this filter.
    /// </summary>
    public TextContentType ContentType { get; set; }

    /// <summary>Shows a dot for each character and refuses to copy or cut the text.</summary>
    public bool IsPassword
    {
        get => _isPassword;
        set
        {
            if (_isPassword == value)
                return;
            _isPassword = value;
            // The new version makes DisplayText switch between the real characters and the dots.
            Changed(layout: true);
        }
    }

    public char PasswordChar
    {
        get => _passwordChar;
        set
        {
            _passwordChar = value;
            Changed(layout: true);
        }
    }

    /// <summary>The text can be selected and copied but not changed.</summary>
    public bool ReadOnly
    {
        get;
        set
        {
            field = value;
            // CaretShown depends on this property, so the caret must appear or vanish with it.
            Invalidate();
        }
    }

    /// <summary>Lines that a field of several lines shows at least.</summary>
    public int MinLines
    {
        get;
        set
        {
            field = Math.Max(1, value);
            InvalidateLayout();
        }
    } = 1;

    /// <summary>Lines that a field of several lines grows to before it scrolls; 0 grows without limit.</summary>
    public int MaxLines
    {
        get;
        set
        {
            field = Math.Max(0, value);
            InvalidateLayout();
        }
    }

    public TextFieldStyle Style
    {
        get;
        set
        {
            field = value;
            Changed(layout: true);
        }
    } = TextFieldStyle.Default;

    public override CursorShape Cursor => Interactable ? CursorShape.Text : CursorShape.Default;

    /// <summary>
    /// Setting it drops the selection; a value out of range is clamped, and one inside a character
    /// moves back to its start.
    /// </summary>
    public int CaretIndex
    {
        get => _caret;
        set => MoveCaret(value, extend: false);
    }

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public int SelectionLength => SelectionEnd - SelectionStart;

    public bool HasSelection => _caret != _anchor;

    /// <summary>
    /// The range runs from the smaller index to the larger, so a backwards selection reads the
    /// same; empty when nothing is selected.
    /// </summary>
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>What an input method is composing at the caret; not part of <see cref="Text"/> until committed.</summary>
    public string Composition => _composition;

    public bool CanUndo => _history.CanUndo;

    public bool CanRedo => _history.CanRedo;

    /// <summary>Whether the caret shows at this moment of its blink; a selection stands in for it.</summary>
    public bool CaretShown => IsFocused && _caretShown && !ReadOnly && !HasSelection;

    /// <summary>How far a long line is scrolled to keep the caret in sight, and how far several lines are scrolled down.</summary>
    public Vector2 Scroll => new(_scrollX, _scrollY);

    /// <summary>
    /// Gives dots for a password, leaves a composition out, and falls back to the placeholder when
    /// the text is empty.
    /// </summary>
    string ITextNode.Text => _text.Length > 0 ? ShownText : Placeholder;

    #endregion

    #region Editing, as the keys do it

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects from <paramref name="start"/> over <paramref name="length"/> characters; a negative length selects backwards.</summary>
    public void Select(int start, int length)
    {
        // The anchor is set first because an extending move leaves it alone. Select(5, -3) puts
        // the anchor at 5 and the caret at 2, so the selection covers 2 to 5.
        _anchor = TextBoundaries.Snap(_text, start);
        MoveCaret(start + length, extend: true);
    }

    public void SelectAll()
    {
        _anchor = 0;
        MoveCaret(_text.Length, extend: true);
    }

    /// <summary>Replaces the selection with text, filtered like typing; false when nothing could be inserted.</summary>
    public bool Insert(string text) => Replace(SelectionStart, SelectionEnd, text, EditKind.Other);

    /// <summary>Copies the selection; a password is never copied.</summary>
    public bool Copy()
    {
        // Without a runtime there is no clipboard to reach, so that case is refused like an empty
        // selection.
        if (_isPassword || !HasSelection || Runtime is null)
            return false;
        Runtime.Platform.Clipboard.SetText(SelectedText);
        return true;
    }

    public bool Cut()
    {
        if (_isPassword || ReadOnly || !HasSelection || Runtime is null)
            return false;
        // The clipboard is filled before Replace, which leaves the selection empty.
        Runtime.Platform.Clipboard.SetText(SelectedText);
        return Replace(SelectionStart, SelectionEnd, "", EditKind.Other);
    }

    /// <summary>Pastes the clipboard's text through the filters and the length limit.</summary>
    public bool Paste()
    {
        // An empty clipboard, or one without text, ends here, so the selection isn't deleted for
        // nothing.
        if (ReadOnly || Runtime?.Platform.Clipboard.GetText() is not { Length: > 0 } text)
            return false;
        return Replace(SelectionStart, SelectionEnd, text, EditKind.Other);
    }

    public bool Undo()
    {
        // ReadOnly is tested first, so a refused call doesn't take a step off the history. The
        // current state is passed in to become the redo step.
        if (ReadOnly || !_history.Undo(Snapshot, out var restored))
            return false;
        Restore(restored);
        return true;
    }

    public bool Redo()
    {
        if (ReadOnly || !_history.Redo(Snapshot, out var restored))
            return false;
        Restore(restored);
        return true;
    }

    /// <summary>Hands the text on, as Enter does.</summary>
    public void Submit()
    {
        // Submitted comes before EditEnded. Losing the focus afterwards raises no second EditEnded
        // unless the text was edited in between, which opens a new session.
        Submitted?.Invoke(_text);
        EndEdit();
    }

    /// <summary>
    /// The result says whether the field took the key. Off macOS the word and command modifiers are
    /// both Control, so both flags are set together there.
    /// </summary>
    public override bool OnKeyDown(KeyDownEvent key)
    {
        if (!Interactable)
            return false;
        var mods = key.Modifiers;
        var shift = mods.HasFlag(KeyModifiers.Shift);
        var word = mods.HasFlag(WordModifier);
        var command = mods.HasFlag(CommandModifier);
        // While an input method composes, the keys are its own.
        if (_composition.Length > 0)
            return key.Key is not (Key.Tab or Key.Escape);
        // The vertical keys match only in several lines. In one line they drop to the last return,
        // which reports them as taken, though nothing moves, unless Control, Alt or Super is held.
        switch (key.Key)
        {
            case Key.Left:
                // Without Shift, a selection collapses to its near end instead of stepping: with 2
                // to 5 selected, Left goes to 2 and Right to 5.
                if (HasSelection && !shift)
                    MoveCaret(SelectionStart, extend: false);
                else
                    MoveCaret(word ? WordLeft(_caret) : TextBoundaries.PreviousCharacter(_text, _caret), shift);
                return true;
            case Key.Right:
                if (HasSelection && !shift)
                    MoveCaret(SelectionEnd, extend: false);
                else
                    MoveCaret(word ? WordRight(_caret) : TextBoundaries.NextCharacter(_text, _caret), shift);
                return true;
            case Key.Up or Key.Down when _multiline:
                MoveLines(key.Key == Key.Up ? -1 : 1, shift);
                return true;
            case Key.PageUp or Key.PageDown when _multiline:
                // A page is one line less than fits, so a line stays in view for context: an inner
                // height of 200 with lines of 40 moves 4 lines. It is at least 1, so the keys work
                // in a very low field.
                var page = Math.Max(1, (int)(InnerHeight / LineHeight) - 1);
                MoveLines(key.Key == Key.PageUp ? -page : page, shift);
                return true;
            case Key.Home:
                // A line's Start is a position in the display text. It can be used as a text index
                // here because the check above has returned if a composition is open.
                MoveCaret(!_multiline || command ? 0 : CurrentLine().Start, shift);
                return true;
            case Key.End:
                MoveCaret(!_multiline || command ? _text.Length : LineEnd(CurrentLine()), shift);
                return true;
            case Key.Backspace:
                Delete(backwards: true, word);
                return true;
            case Key.Delete:
                Delete(backwards: false, word);
                return true;
            // This catches the repeats that would submit; a held Enter that breaks lines goes on
            // to the next case and keeps adding breaks.
            case Key.Enter when key.Repeat && !(_multiline && !command):
                // Holding Enter submits once.
                return true;
            case Key.Enter:
                if (_multiline && !command)
                    Replace(SelectionStart, SelectionEnd, "\n", EditKind.Typing);
                else
                    Submit();
                return true;
            case Key.A when command:
                SelectAll();
                return true;
            // The command keys count as taken even when the call is refused, as for a copy with
            // nothing selected.
            case Key.C when command:
                Copy();
                return true;
            case Key.X when command:
                Cut();
                return true;
            case Key.V when command:
                Paste();
                return true;
            case Key.Z when command:
                if (shift)
                    Redo();
                else
                    Undo();
                return true;
            case Key.Y when command:
                Redo();
                return true;
            case Key.Tab or Key.Escape or (>= Key.F1 and <= Key.F12):
                return false;
        }
        // A plain key types, and its text arrives as text input: it is no app shortcut while a field has the focus.
        return (mods & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Super)) == 0;
    }

    public void OnTextInput(string text)
    {
        if (!Interactable || ReadOnly)
            return;
        // The composition is removed before the insert, or its characters would be drawn next to
        // the text that replaces them.
        _composition = "";
        // Needed even if Replace then refuses the text, since the composition has gone from the
        // display.
        Changed(layout: _multiline);
        Replace(SelectionStart, SelectionEnd, text, EditKind.Typing);
    }

    public void OnComposition(string text, int cursor, int length)
    {
        if (!Interactable || ReadOnly)
            return;
        // An empty text ends the composition and leaves any selection as it is.
        text ??= "";
        // Composing replaces the selection, as the committed text will.
        if (text.Length > 0 && HasSelection)
            Replace(SelectionStart, SelectionEnd, "", EditKind.Typing);
        // Kept outside _text, so composing raises no ValueChanged and adds no undo step, apart
        // from the removal of a selection above.
        _composition = text;
        _compositionCursor = Math.Clamp(cursor, 0, text.Length);
        Changed(layout: _multiline);
        CaretMoved();
    }

    /// <summary>Where the caret is, in canvas units: the top of its line.</summary>
    public Vector2 CaretPosition
    {
        get
        {
            var world = WorldBounds;
            // The local position already includes the scroll and the cursor inside a composition,
            // so the result follows both.
            var (x, top) = CaretLocal(CurrentLayout);
            return new Vector2(world.Left + x, world.Top + top);
        }
    }

    /// <summary>
    /// Jumps by word use Alt on macOS, where Control does so elsewhere; without a runtime the field
    /// acts as on other systems.
    /// </summary>
    private KeyModifiers WordModifier => IsMac ? KeyModifiers.Alt : KeyModifiers.Control;

    private KeyModifiers CommandModifier => IsMac ? KeyModifiers.Super : KeyModifiers.Control;

    private bool IsMac => Runtime?.Platform.Name == "macOS";

    // Words of a password are not to be told apart.
    private int WordLeft(int index) => _isPassword ? 0 : TextBoundaries.PreviousWordStart(_text, index);

    /// <summary>
    /// With WordLeft, this makes a word jump or word deletion in a password run to the end of the
    /// text, since stops in between would show where its words are.
    /// </summary>
    private int WordRight(int index) => _isPassword ? _text.Length : TextBoundaries.NextWordEnd(_text, index);

    private void Delete(bool backwards, bool word)
    {
        // A selection is removed as it stands, whether or not a word deletion was asked for.
        if (HasSelection)
        {
            Replace(SelectionStart, SelectionEnd, "", EditKind.Deleting);
            return;
        }
        // At the ends of the text neither branch runs, so no empty step reaches the history. With
        // "ab cd" and the caret at 5, a word deletion backwards removes 3 to 5 and leaves "ab ".
        if (backwards && _caret > 0)
            Replace(word ? WordLeft(_caret) : TextBoundaries.PreviousCharacter(_text, _caret), _caret, "", EditKind.Deleting);
        else if (!backwards && _caret < _text.Length)
            Replace(_caret, word ? WordRight(_caret) : TextBoundaries.NextCharacter(_text, _caret), "", EditKind.Deleting);
    }

    private void MoveLines(int lines, bool extend)
    {
        var layout = CurrentLayout;
        var (x, line) = layout.CaretPosition(ToDisplay(_caret));
        // Set by the first move of a run; later moves aim for the same x, however short the lines
        // between are.
        _preferredX ??= x;
        var target = line + lines;
        int index;
        if (target < 0)
            index = 0;
        else if (target >= layout.Lines.Count)
            index = _text.Length;
        else
            index = FromDisplay(layout.IndexAt(target, _preferredX.Value));
        // This is the move that must keep _preferredX; other calls of MoveCaret clear it.
        MoveCaret(index, extend, keepPreferredX: true);
    }

    private TextLine CurrentLine()
    {
        var layout = CurrentLayout;
        // Lines are counted as laid out, so a wrapped row is a line of its own for Home and End.
        var (_, line) = layout.CaretPosition(ToDisplay(_caret));
        return layout.Lines[line];
    }

    /// <summary>The end of a line for End: before the break of a hard line, after the text of a wrapped one.</summary>
    private int LineEnd(TextLine line) => FromDisplay(line.End);

    private TextSnapshot Snapshot => new(_text, _caret, _anchor);

    /// <summary>Every edit by the user passes here: filters, limit, history, then the change.</summary>
    private bool Replace(int start, int end, string insert, EditKind kind)
    {
        if (ReadOnly)
            return false;
        start = TextBoundaries.Snap(_text, start);
        // An end before the start becomes an empty range at the start, and both ends are moved off
        // the inside of a character.
        end = TextBoundaries.Snap(_text, Math.Max(start, end));
        var accepted = TextFilter.Accept(ContentType, _multiline, MaxLength, _text, start, end, insert);
        // Deleting is an empty insert over a range, so only an empty insert over an empty range is
        // turned down.
        if (accepted.Length == 0 && start == end)
            return false;
        // A space after a word begins a new undo step, so that undo takes back a word at a time.
        var startsWord = kind == EditKind.Typing && accepted.Length > 0 && char.IsWhiteSpace(accepted[0]);
        // Must come before the fields change, because Snapshot reads them. Typing "hi you" makes
        // two steps: the space opens the second, and undo takes back " you" first, then "hi".
        _history.Record(Snapshot, kind, startsWord);
        // Replacing 1 to 3 of "hello" with "X" joins "h", "X" and "lo" into "hXlo", with the caret
        // at 2.
        _text = string.Concat(_text.AsSpan(0, start), accepted, _text.AsSpan(end));
        // Set directly and not through MoveCaret, which would end the undo run at every keystroke.
        _caret = _anchor = start + accepted.Length;
        Edited();
        return true;
    }

    private void Restore(TextSnapshot snapshot)
    {
        _text = snapshot.Text;
        // Snapshots were taken on character edges, so clamping to the length is enough and no
        // snapping is done.
        _caret = Math.Clamp(snapshot.Caret, 0, _text.Length);
        _anchor = Math.Clamp(snapshot.Anchor, 0, _text.Length);
        Edited();
    }

    private void Edited()
    {
        _preferredX = null;
        // Editing on after a submit opens a new session, so that leaving the field raises
        // EditEnded again.
        if (IsFocused)
            _editing = true;
        // The height of a single line doesn't depend on its text, so new layout is asked for only
        // in several lines.
        Changed(layout: _multiline);
        CaretMoved();
        // Raised last, so that handlers see the new text, caret and scroll.
        ValueChanged?.Invoke(_text);
    }

    private void SetText(string value, bool notify)
    {
        // The pairs are replaced first, or each would turn into two breaks: "a\r\nb\rc" becomes
        // "a\nb\nc".
        value = (value ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n');
        if (!_multiline)
            value = value.Replace('\n', ' ');
        // The cut moves back to a character edge: with a limit of 3, "ab" followed by an emoji of
        // two units is cut to "ab".
        if (MaxLength > 0 && value.Length > MaxLength)
            value = value[..TextBoundaries.Snap(value, MaxLength)];
        // Setting the same text again keeps the caret, the selection and the undo history, and
        // raises nothing.
        if (value == _text)
            return;
        _text = value;
        _caret = _anchor = value.Length;
        _composition = "";
        // Old steps belong to the text being replaced, so undo can't go back past a set from code.
        _history.Clear();
        _scrollX = _scrollY = 0;
        Changed(layout: _multiline);
        if (IsFocused)
            CaretMoved();
        if (notify)
            ValueChanged?.Invoke(_text);
    }

    private void MoveCaret(int index, bool extend, bool keepPreferredX = false)
    {
        _caret = TextBoundaries.Snap(_text, index);
        if (!extend)
            _anchor = _caret;
        if (!keepPreferredX)
            _preferredX = null;
        // Typing after the caret was moved becomes an undo step of its own.
        _history.Break();
        // The display text holds the composition at the caret, so a moved caret makes the cached
        // string out of date.
        Changed(layout: false);
        CaretMoved();
    }

    /// <summary>The caret moved: it shows solid, stays in sight, and the input method's popup follows it.</summary>
    private void CaretMoved()
    {
        ResetBlink();
        UpdateScroll();
        if (IsFocused)
            Runtime?.Input.UpdateTextInput();
    }

    private void Changed(bool layout)
    {
        // Call this before CaretMoved, whose UpdateScroll measures DisplayText and would otherwise
        // get the old string.
        _version++;
        if (layout)
            InvalidateLayout();
        Invalidate();
    }

    private void EndEdit()
    {
        if (!_editing)
            return;
        // Cleared before the event, so a handler that submits or moves the focus away doesn't
        // raise it twice.
        _editing = false;
        _history.Break();
        EditEnded?.Invoke(_text);
    }

    #endregion

    #region Focus and blinking

    public override void OnFocusChanged(bool focused)
    {
        base.OnFocusChanged(focused);
        if (focused)
        {
            _editing = true;
            // Remembered for TakesDrag, which treats a press that brought the focus differently
            // from one in a field already in use.
            _focusedDuringPress = Runtime?.Input.IsPointerDown ?? false;
            // Reached by Tab, a field offers its whole text for replacing.
            if (Runtime?.Input.FocusVisible == true)
                SelectAll();
            CaretMoved();
            return;
        }
        StopBlink();
        _selecting = false;
        if (_composition.Length > 0)
        {
            // An unfinished composition is dropped, not inserted into the text.
            _composition = "";
            Changed(layout: _multiline);
        }
        // A long line shows its beginning again. The caret and selection stay as they are, but
        // OnDraw shows them only while focused.
        _scrollX = 0;
        EndEdit();
    }

    private void ResetBlink()
    {
        _caretShown = true;
        if (!IsFocused || Runtime is null)
        {
            StopBlink();
            return;
        }
        // The lower bound keeps a style with a zero or tiny period from flooding the main thread
        // with ticks.
        var period = TimeSpan.FromSeconds(Math.Max(0.05, Style.BlinkSeconds));
        _blinkReset = Runtime.Clock.GetTimestamp();
        if (_blink is null)
        {
            // A timer on the engine's clock wakes the loop only when the caret flips: no frames run in between.
            var main = Runtime.MainThread;
            // The timer's callback only posts, so Blink reads and changes the field's state on the
            // main thread.
            _blink = Runtime.Clock.CreateTimer(_ => main.Post(Blink), null, period, period);
        }
        else
        {
            // Restarts the full period, so the caret stays solid for that long after each move.
            _blink.Change(period, period);
        }
    }

    private void Blink()
    {
        // A tick posted before StopBlink can still arrive after it; the null timer marks it as
        // void.
        if (_blink is null || Runtime is null || !IsFocused)
            return;
        // A tick queued just before the caret moved would hide it at once.
        if (Runtime.Clock.GetElapsedTime(_blinkReset).TotalSeconds < Style.BlinkSeconds / 2)
            return;
        _caretShown = !_caretShown;
        Invalidate();
    }

    private void StopBlink()
    {
        _blink?.Dispose();
        _blink = null;
    }

    protected override void OnDisabled()
    {
        // The timer would otherwise go on posting ticks for a field that is out of use.
        StopBlink();
        _selecting = false;
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        StopBlink();
        base.OnDestroyed();
    }

    #endregion

    #region Pointer

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        // Taken over and cleared ahead of the button check, so the flag can't linger and be
        // mistaken for part of a later press.
        _pressFocusedIt = _focusedDuringPress;
        _focusedDuringPress = false;
        if (!Interactable || data.Button != PointerButton.Left)
            return;
        if (_composition.Length > 0)
        {
            // Dropped before the point is looked up, so the index is found in the text as it will
            // then be drawn.
            _composition = "";
            Changed(layout: _multiline);
        }
        var index = IndexAtPoint(data.Position);
        if (data.ClickCount >= 3)
        {
            var (start, end) = _multiline ? Paragraph(index) : (0, _text.Length);
            // The anchor goes to the start and the caret to the end, so a drag that follows
            // extends from the start of the selection.
            _anchor = start;
            MoveCaret(end, extend: true);
        }
        else if (data.ClickCount == 2)
        {
            // A password is selected whole, since picking out a word would show where it ends.
            var (start, end) = _isPassword ? (0, _text.Length) : TextBoundaries.WordAt(_text, index);
            _anchor = start;
            MoveCaret(end, extend: true);
        }
        else
        {
            MoveCaret(index, extend: data.Modifiers.HasFlag(KeyModifiers.Shift));
        }
    }

    public bool? TakesDrag(PointerEventData data)
    {
        // False declines the drag, null leaves it undecided, and true takes it. A move of (3, 4)
        // is 5 long and stays undecided; (3, 8) selects in a field that had the focus, but is
        // declined in one this press has just focused.
        if (!Interactable || data.Button != PointerButton.Left)
            return false;
        var moved = data.Position - data.PressPosition;
        if (moved.Length() < SelectDragStart)
            return null;
        // A field that this press only just focused leaves an upright drag to the page: it is scrolling, not selecting.
        return !_pressFocusedIt || MathF.Abs(moved.X) >= MathF.Abs(moved.Y);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        // Cleared by losing the focus or by being disabled, after which the rest of the drag
        // changes nothing.
        _selecting = true;
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (_selecting)
            MoveCaret(IndexAtPoint(data.Position), extend: true);
    }

    public void OnEndDrag(PointerEventData data) => _selecting = false;

    public bool OnScroll(PointerEventData data)
    {
        if (!_multiline)
            return false;
        // Zero when all the text fits, so the wheel then isn't taken.
        var max = Math.Max(0, CurrentLayout.Height - InnerHeight);
        var next = Math.Clamp(_scrollY + data.ScrollDelta.Y, 0, max);
        // At either end of the text the position hardly changes; returning false reports the wheel
        // as unused.
        if (MathF.Abs(next - _scrollY) < 0.5f)
            return false;
        // The caret stays where it is and may leave the view; the next CaretMoved brings it back.
        _scrollY = next;
        Invalidate();
        return true;
    }

    private (int Start, int End) Paragraph(int index)
    {
        // In "ab\ncd", index 4 finds the break at 2 and gives 3 to 5. Index 0 is handled apart
        // because the search would start at -1.
        var start = index > 0 ? _text.LastIndexOf('\n', index - 1) + 1 : 0;
        var end = _text.IndexOf('\n', index);
        return (start, end < 0 ? _text.Length : end);
    }

    private int IndexAtPoint(Vector2 canvasPoint)
    {
        var world = WorldBounds;
        var layout = CurrentLayout;
        // TextLeft and TextTop include the scroll, so taking them off gives a point in the
        // layout's own coordinates.
        var index = layout.IndexAt(canvasPoint.X - world.Left - TextLeft, canvasPoint.Y - world.Top - TextTop);
        return TextBoundaries.Snap(_text, FromDisplay(index));
    }

    #endregion

    #region Layout and drawing

    /// <summary>
    /// One dot for each UTF-16 unit, not for each visible character, so that an index means the
    /// same place in the dots and in the text.
    /// </summary>
    private string ShownText => _isPassword ? new string(_passwordChar, _text.Length) : _text;

    /// <summary>The text as drawn: dots for a password, and the composition at the caret.</summary>
    private string DisplayText
    {
        get
        {
            if (_displayVersion == _version)
                return _display;
            var shown = ShownText;
            // What is being composed in a password is masked too.
            var composition = _isPassword ? new string(_passwordChar, _composition.Length) : _composition;
            _display = composition.Length == 0 ? shown : string.Concat(shown.AsSpan(0, _caret), composition, shown.AsSpan(_caret));
            _displayVersion = _version;
            return _display;
        }
    }

    /// <summary>
    /// With "abcd", the caret at 2 and "xy" composed, the display is "abxycd": text index 3 becomes
    /// 5, and the caret's own index becomes 4, after the composition.
    /// </summary>
    private int ToDisplay(int index) => _composition.Length == 0 || index < _caret ? index : index + _composition.Length;

    private int FromDisplay(int index)
    {
        // The reverse of ToDisplay: in "abxycd" position 5 gives 3, and position 3, inside the
        // composition, gives the caret's index 2.
        if (_composition.Length == 0 || index <= _caret)
            return index;
        return index >= _caret + _composition.Length ? index - _composition.Length : _caret;
    }

    /// <summary>
    /// Where the caret is drawn, which may be inside the composition; ToDisplay would put it after.
    /// </summary>
    private int DisplayCaret => _caret + (_composition.Length > 0 ? _compositionCursor : 0);

    /// <summary>
    /// The field decides wrapping, line limit and alignment itself, whatever the font style says;
    /// one line scrolls sideways instead of wrapping.
    /// </summary>
    private TextStyle LayoutStyle => Style.Font with { Wrap = _multiline, MaxLines = 0, Align = TextAlign.Left };

    private float LineHeight => Style.Font.Size * Style.Font.LineHeight;

    /// <summary>
    /// At least 1, so a field narrower than its padding still gives the layout a usable width.
    /// </summary>
    private float InnerWidth => Math.Max(1, Width - (2 * Style.PaddingX) - Style.TrailingInset);

    private float InnerHeight => Math.Max(1, Height - (2 * Style.PaddingY));

    private TextLayout CurrentLayout => TextLayout.Get(DisplayText, LayoutStyle, _multiline ? InnerWidth : float.PositiveInfinity);

    private float TextLeft => Style.PaddingX - _scrollX;

    /// <summary>
    /// One line is centred in the height; several start at the top padding and move with the
    /// scroll.
    /// </summary>
    private float TextTop => _multiline ? Style.PaddingY - _scrollY : (Height - LineHeight) / 2;

    private (float X, float Top) CaretLocal(TextLayout layout)
    {
        var (x, line) = layout.CaretPosition(DisplayCaret);
        var top = line < layout.Lines.Count ? layout.Lines[line].Top : 0;
        return (TextLeft + x, TextTop + top);
    }

    /// <summary>Scrolls as little as needed to keep the caret in sight.</summary>
    private void UpdateScroll()
    {
        // Before the first layout there is no width to scroll in.
        if (Width <= 0)
            return;
        var layout = CurrentLayout;
        var (x, line) = layout.CaretPosition(DisplayCaret);
        if (!_multiline)
        {
            // Room is kept for the caret itself. With a view of 298, a caret at 350 scrolls to 52;
            // moving it back to 40 then scrolls to 40.
            var view = InnerWidth - Style.CaretWidth;
            if (x - _scrollX > view)
                _scrollX = x - view;
            if (x - _scrollX < 0)
                _scrollX = x;
        }
        else if (line < layout.Lines.Count)
        {
            var top = layout.Lines[line].Top;
            if (top + LineHeight - _scrollY > InnerHeight)
                _scrollY = top + LineHeight - InnerHeight;
            // Tested second, so in a field lower than one line the top of the line wins.
            if (top - _scrollY < 0)
                _scrollY = top;
        }
        ClampScroll(layout);
    }

    private void ClampScroll(TextLayout layout)
    {
        // The caret's width is added so that it fits after the last character. The axis not in use
        // is set to 0, which clears what is left after Multiline is switched.
        _scrollX = _multiline ? 0 : Math.Clamp(_scrollX, 0, Math.Max(0, layout.Width + Style.CaretWidth - InnerWidth));
        _scrollY = _multiline ? Math.Clamp(_scrollY, 0, Math.Max(0, layout.Height - InnerHeight)) : 0;
    }

    protected override SKSize MeasureContent(float availableWidth)
    {
        var style = Style;
        var width = float.IsFinite(availableWidth) ? availableWidth : 600;
        if (!_multiline)
            return new SKSize(width, LineHeight + (2 * style.PaddingY));
        // Uses the offered width, since Width may still hold the last layout's value. DisplayText
        // includes the composition, so the field grows while composing.
        var layout = TextLayout.Get(DisplayText, LayoutStyle, Math.Max(1, width - (2 * style.PaddingX) - style.TrailingInset));
        var lines = Math.Max(MinLines, layout.Lines.Count);
        // Applied after MinLines, so the maximum wins: with a minimum of 2 and a maximum of 5,
        // eight lines of text measure as 5.
        if (MaxLines > 0)
            lines = Math.Min(lines, MaxLines);
        return new SKSize(width, (lines * LineHeight) + (2 * style.PaddingY));
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var style = Style;
        var opacity = Interactable ? 1f : style.DisabledAlpha;
        var focused = IsFocused;
        var rect = new SKRect(0, 0, Width, Height);
        var radius = Math.Min(style.CornerRadius, Height / 2);
        var background = State == ControlState.Hovered && !focused ? style.BackgroundHovered : style.Background;
        canvas.DrawRoundRect(rect, radius, radius, context.Paint(ControlDrawing.Fade(background, opacity)));
        var outlineWidth = focused ? style.FocusedOutlineWidth : style.OutlineWidth;
        if (outlineWidth > 0)
        {
            var inset = rect;
            // A stroke is centred on its path, so moving the path in by half the width keeps the
            // outline inside the field.
            inset.Inflate(-outlineWidth / 2, -outlineWidth / 2);
            var r = Math.Max(0, radius - (outlineWidth / 2));
            canvas.DrawRoundRect(inset, r, r, context.Paint(ControlDrawing.Fade(focused ? style.OutlineFocused : style.Outline, opacity), SKPaintStyle.Stroke, outlineWidth));
        }

        var layout = CurrentLayout;
        // The size may have changed since the caret last moved, which can leave the scroll out of
        // range.
        ClampScroll(layout);
        var save = canvas.Save();
        // Wider than the text area by the caret's width on both sides, so a caret at either edge
        // isn't cut off.
        var clip = _multiline
            ? new SKRect(style.PaddingX - style.CaretWidth, style.PaddingY, Width - style.PaddingX - style.TrailingInset + style.CaretWidth, Height - style.PaddingY)
            : new SKRect(style.PaddingX - style.CaretWidth, 0, Width - style.PaddingX - style.TrailingInset + style.CaretWidth, Height);
        canvas.ClipRect(clip);
        var left = TextLeft;
        var top = TextTop;
        if (_text.Length == 0 && _composition.Length == 0)
        {
            if (Placeholder.Length > 0)
            {
                var placeholder = TextLayout.Get(Placeholder, LayoutStyle with { Wrap = _multiline }, _multiline ? InnerWidth : float.PositiveInfinity);
                // Drawn from the padding and not from TextLeft, as a placeholder doesn't scroll
                // sideways.
                placeholder.Draw(canvas, style.PaddingX, top, ControlDrawing.Fade(style.Placeholder, opacity));
            }
        }
        else
        {
            // The selection is filled before the text is drawn, so that it lies behind the
            // letters.
            if (focused && HasSelection)
                DrawSpans(canvas, layout, left, top, ToDisplay(SelectionStart), ToDisplay(SelectionEnd), context.Paint(style.Selection), underline: false);
            layout.Draw(canvas, left, top, ControlDrawing.Fade(style.Text, opacity));
            if (_composition.Length > 0)
                DrawSpans(canvas, layout, left, top, _caret, _caret + _composition.Length, context.Paint(style.CompositionUnderline), underline: true);
        }
        if (CaretShown)
        {
            var (x, caretTop) = CaretLocal(layout);
            var inset = LineHeight * 0.12f;
            canvas.DrawRect(SKRect.Create(x - (style.CaretWidth / 2), caretTop + inset, style.CaretWidth, LineHeight - (2 * inset)), context.Paint(style.Caret));
        }
        canvas.RestoreToCount(save);
    }

    /// <summary>Fills the selection behind each line it covers, or underlines a span.</summary>
    private void DrawSpans(SKCanvas canvas, TextLayout layout, float left, float top, int start, int end, SKPaint paint, bool underline)
    {
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A line reaches to the start of the next one, so its break belongs to it. If the
            // lines of "ab\ncd" start at 0 and 3, a selection of 1 to 4 splits into 1 to 3 and 3
            // to 4.
            var lineEnd = i + 1 < lines.Count ? lines[i + 1].Start : layout.Text.Length;
            var s = Math.Max(start, line.Start);
            var e = Math.Min(end, lineEnd);
            if (s > e || (s == e && end <= lineEnd))
                continue;
            var x0 = CaretX(line, s);
            var x1 = CaretX(line, e);
            // A selection that runs on past the line's end shows that it takes the break with it.
            if (end > lineEnd && !underline)
                x1 += Style.Font.Size * 0.3f;
            var y = top + line.Top;
            var rect = underline
                ? new SKRect(left + x0, y + LineHeight - (LineHeight * 0.14f), left + x1, y + LineHeight - (LineHeight * 0.14f) + Math.Max(2, Style.CaretWidth * 0.8f))
                : new SKRect(left + x0, y, left + x1, y + LineHeight);
            canvas.DrawRect(rect, paint);
        }
    }

    private static float CaretX(TextLine line, int index)
    {
        var offsets = line.CaretOffsets;
        // The offsets count from the line's start; an index past the last one, such as after the
        // break, gets the last stop.
        return line.X + offsets[Math.Clamp(index - line.Start, 0, offsets.Length - 1)];
    }

    #endregion
}
