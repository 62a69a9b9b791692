/*
 * Tests a text field's editing, clipboard use, composition, events, pointer selection, scrolling
 * and caret blinking through simulated input. Most editing rules are rows in one table, where a
 * string with marks gives the text, caret and selection before and after a list of steps. Parse
 * turns the starting string into a field state, Apply plays each step through the host or sets a
 * property, and Show writes the field back in the same notation for comparison. The other tests
 * cover what that notation can't express, such as drawing, event order and focus.
 */
using System.Numerics;

using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;

using Xunit;

namespace Tramline.Engine.Tests.Controls;

public sealed class TextFieldTests
{
    /// <summary>
    /// The field lies at x = 40 and covers y 100 to 220. It has neither focus nor text, and the
    /// frame lays it out so that its bounds can be used for clicks.
    /// </summary>
    private static TextField Field(HeadlessHost host, float width = 800)
    {
        var field = host.Runtime.SceneLayer.Add(new TextField());
        field.Place(Anchors.TopLeft, width, 120, 40, -100);
        host.Frame();
        return field;
    }

    /// <summary>
    /// Editing cases. A state is the text with '|' at the caret and '^' at the selection's other end. A step is a key
    /// chord ("Ctrl+Shift+Left"), "type:", "paste:", "compose:text:cursor", or a setting before the text is placed:
    /// "multi", "password", "readonly", "max:N", "content:Kind".
    /// </summary>
    public static TheoryData<string, string[], string> Editing => new()
    {
        // Word jumps and deleting words.
        { "hello big world|", ["Ctrl+Left"], "hello big |world" },
        { "hello big world|", ["Ctrl+Left", "Ctrl+Left", "Ctrl+Left"], "|hello big world" },
        { "|hello, world", ["Ctrl+Right", "Ctrl+Right"], "hello, world|" },
        { "hello world|", ["Ctrl+Backspace"], "hello |" },
        { "hello world  |", ["Ctrl+Backspace"], "hello |" },
        { "|hello world", ["Ctrl+Delete"], "| world" },
        { "secret word|", ["password", "Ctrl+Left"], "|secret word" },
        // Selection with Shift, and collapsing it.
        { "ab|cd", ["Shift+Right", "Shift+Right"], "ab^cd|" },
        { "ab|cd", ["Shift+Home"], "|ab^cd" },
        { "ab|cd", ["Shift+End", "Shift+Ctrl+Left"], "|ab^cd" },
        { "ab^cd|", ["Left"], "ab|cd" },
        { "ab^cd|", ["Right"], "abcd|" },
        { "ab|cd", ["Home"], "|abcd" },
        { "ab|cd", ["End"], "abcd|" },
        { "hello|", ["Ctrl+A", "type:x"], "x|" },
        { "one ^two| three", ["Backspace"], "one | three" },
        // A character is what the reader sees: an emoji or an accented letter goes in one step.
        { "ok 👍🏽|", ["Backspace"], "ok |" },
        { "|e\u0301x", ["Right", "Shift+Right"], "e\u0301^x|" },
        // Undo and redo: a run of typing or deleting is one step, a space starts a new one.
        { "one|", ["type:a", "type:b", "type:c", "Ctrl+Z"], "one|" },
        { "one|", ["type: two", "type: three", "Ctrl+Z"], "one two|" },
        { "one|", ["type: two", "type: three", "Ctrl+Z", "Ctrl+Z", "Ctrl+Y"], "one two|" },
        { "abc|", ["Backspace", "Backspace", "Ctrl+Z"], "abc|" },
        { "abc|", ["Ctrl+A", "Backspace", "Ctrl+Z", "Ctrl+Shift+Z"], "|" },
        { "ab|", ["type:c", "Left", "type:x", "Ctrl+Z"], "ab|c" },
        { "ab|", ["paste:12", "Ctrl+Z"], "ab|" },
        // Paste through the line mode, the length limit and the filters.
        { "x|", ["paste:hello\r\nworld"], "xhello world|" },
        { "x|", ["multi", "paste:hello\r\nworld"], "xhello\nworld|" },
        { "ab|", ["max:5", "paste:12345"], "ab123|" },
        { "^abcd|", ["max:4", "paste:123456"], "1234|" },
        { "ab|", ["max:3", "paste:👍"], "ab|" },
        { "|", ["content:Integer", "paste:-1a2.5"], "-125|" },
        { "12|", ["content:Integer", "Home", "type:-"], "-|12" },
        { "-12|", ["content:Integer", "Home", "type:-"], "|-12" },
        { "|", ["content:Decimal", "type:1,5.3"], "1.53|" },
        { "|", ["content:Email", "paste:me @x@y.com"], "me@xy.com|" },
        { "|", ["content:Name", "type:ana maría-luisa"], "ana maría-luisa|" },
        { "|", ["content:Name", "type:de la Fuente"], "de la Fuente|" },
        { "|", ["content:Name", "paste:McEwan-O'Neil"], "McEwan-O'Neil|" },
        { "|", ["content:Name", "type:r2d2"], "rd|" },
        // Several lines: Enter breaks the line, Up and Down keep the column, Home and End keep to the line.
        { "ab|", ["multi", "Enter", "type:c"], "ab\nc|" },
        { "abc\nde|", ["multi", "Up"], "ab|c\nde" },
        { "ab|c\nde", ["multi", "Down"], "abc\nde|" },
        { "ab\ncd|", ["multi", "Home"], "ab\n|cd" },
        { "ab\n|cd", ["multi", "End"], "ab\ncd|" },
        { "ab\ncd|", ["multi", "Ctrl+Home"], "|ab\ncd" },
        // A read-only text can be selected but not changed.
        { "fixed|", ["readonly", "type:x", "Backspace", "Shift+Home"], "|fixed^" },
        // Composition stays out of the text until committed, replaces the selection, and commits at the caret.
        { "a|b", ["compose:に:1"], "a|b" },
        { "a^bc|", ["compose:に:1", "type:日本"], "a日本|" },
        { "a|b", ["compose:に:1", "compose::0"], "a|b" },
    };

    /// <summary>
    /// Runs one row of the table. For "ab^cd|" with the step Left, Parse gives the text "abcd",
    /// caret 4 and anchor 2, so Select gets start 2 and length 2. Left collapses the selection to
    /// its left end, and Show returns "ab|cd".
    /// </summary>
    [Theory]
    [MemberData(nameof(Editing))]
    public void Editing_cases(string start, string[] steps, string expected)
    {
        using var host = new HeadlessHost();
        var field = Field(host, width: 1000);
        // Only settings at the head of the list are taken, and they go in before the text so that
        // it is placed in the mode under test. They must therefore come first in a row, as a later
        // one would run in the middle of the editing.
        var settings = steps.TakeWhile(IsSetting).ToList();
        foreach (var setting in settings)
            Apply(host, field, setting);
        var (text, caret, anchor) = Parse(start);
        field.Text = text;
        host.Runtime.Input.SetFocus(field);
        // The length carries a sign: the selection runs from the anchor to the caret, so a caret
        // before the anchor gives a negative length.
        field.Select(anchor, caret - anchor);
        host.Frame();

        foreach (var step in steps.Skip(settings.Count))
            Apply(host, field, step);

        // One string comparison covers the text, the caret, the selection and its direction.
        Assert.Equal(expected, Show(field));
    }

    [Fact]
    public void A_password_shows_dots_and_is_never_copied_or_cut()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        field.IsPassword = true;
        field.Text = "hunter2";
        host.Platform.Clipboard.SetText("before");
        host.Runtime.Input.SetFocus(field);

        // Everything is selected first, so copy and cut have something they could take. The
        // clipboard starts with a known word, and finding it unchanged shows that neither wrote to
        // it.
        host.Key(Key.A, KeyModifiers.Control);
        host.Key(Key.C, KeyModifiers.Control);
        host.Key(Key.X, KeyModifiers.Control);
        Assert.False(field.Copy());

        Assert.Equal("before", host.Platform.Clipboard.GetText());
        Assert.Equal("hunter2", field.Text);
        // One dot stands for each of the seven characters.
        Assert.True(host.IsShown("•••••••"));
        Assert.False(host.IsShown("hunter2"));

        // Pasting into a password is fine.
        host.Key(Key.V, KeyModifiers.Control);
        // The whole text was still selected from Ctrl+A, so the pasted word replaces it rather
        // than being added.
        Assert.Equal("before", field.Text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_platform_clipboard()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        field.Text = "serve and volley";
        host.Runtime.Input.SetFocus(field);
        // "serve " is six characters long, so start 6 and length 3 cover "and".
        field.Select(6, 3);

        host.Key(Key.C, KeyModifiers.Control);
        Assert.Equal("and", host.Platform.Clipboard.GetText());
        host.Key(Key.Home);
        // The word jump stops at the end of "serve" and leaves the space out, which is why the
        // remaining text begins with one.
        host.Key(Key.Right, KeyModifiers.Control | KeyModifiers.Shift);
        host.Key(Key.X, KeyModifiers.Control);
        Assert.Equal(" and volley", field.Text);
        host.Key(Key.End);
        // The cut has replaced "and" on the clipboard, so the paste adds "serve".
        host.Key(Key.V, KeyModifiers.Control);

        Assert.Equal(" and volleyserve", field.Text);
    }

    [Fact]
    public void Composition_is_drawn_at_the_caret_and_the_input_method_follows_the_caret()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        // The click gives the field the focus, which switches on the platform's text input and
        // gives it an area to follow.
        host.Click(field);
        Assert.True(host.Platform.TextInputActive);
        var before = host.Platform.TextInputArea.X;

        // The composition's cursor is after its second character, so the input area has to move
        // right although Text is still empty.
        host.Send(new TextCompositionEvent("にほ", 2, 0));
        Assert.Equal("にほ", field.Composition);
        Assert.Equal("", field.Text);
        var composing = host.Platform.TextInputArea.X;
        host.Type("日本");
        // Typing has already committed the text. The empty composition that follows must neither
        // remove it nor raise a second change, so ValueChanged is seen once.
        host.Send(new TextCompositionEvent("", 0, 0));

        Assert.Equal("日本", field.Text);
        Assert.Equal("", field.Composition);
        Assert.Equal(["日本"], changes);
        Assert.True(composing > before, "the input method's area moved with the composition");
        Assert.True(host.Platform.TextInputArea.X > before);

        // A click on empty canvas takes the focus away, and text input stops with it.
        host.Click(new Vector2(1000, 1500));
        Assert.False(host.Platform.TextInputActive);
    }

    [Fact]
    public void Enter_submits_one_line_and_an_edit_ends_once_when_the_focus_leaves()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        var log = new List<string>();
        // Both events write to one log, so the final comparison checks their order as well as
        // their number.
        field.Submitted += t => log.Add("submit " + t);
        field.EditEnded += t => log.Add("end " + t);
        host.Click(field);
        host.Type("ace");

        host.Key(Key.Enter);
        // Enter ended the edit but left the focus in the field, so this letter still arrives and
        // begins a new edit.
        host.Type("s");
        host.Click(new Vector2(1000, 1500));
        // The edit ended with the first click outside, so this second one must log nothing.
        host.Click(new Vector2(1000, 1500));

        Assert.Equal(["submit ace", "end ace", "end aces"], log);
    }

    [Fact]
    public void Several_lines_take_enter_as_a_break_and_ctrl_enter_as_submit()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        field.Multiline = true;
        var submitted = new List<string>();
        field.Submitted += submitted.Add;
        host.Runtime.Input.SetFocus(field);

        host.Type("first");
        host.Key(Key.Enter);
        host.Type("second");
        host.Key(Key.Enter, KeyModifiers.Control);

        // A single entry holding both lines shows that the plain Enter only broke the line and did
        // not submit.
        Assert.Equal(["first\nsecond"], submitted);
    }

    [Fact]
    public void A_click_places_the_caret_a_drag_selects_and_a_double_click_takes_a_word()
    {
        using var host = new HeadlessHost();
        var field = Field(host, width: 1000);
        field.Text = "forehand backhand volley";
        host.Frame();
        // This x is taken as the left edge of the text. The points 30 units to its left are still
        // inside the field, so a click there puts the caret at index 0.
        var left = field.WorldBounds.Left + 36;
        var y = HeadlessHost.Centre(field).Y;

        host.MoveTo(new Vector2(left + 300, y));
        Assert.Equal(CursorShape.Text, host.Platform.Cursor);
        host.Click(new Vector2(left - 30, y));
        Assert.Equal(0, field.CaretIndex);

        // The drag ends far outside the field on the right, and the selection must stop at the end
        // of the text.
        host.Drag(new Vector2(left - 30, y), new Vector2(left + 2000, y));
        Assert.Equal("forehand backhand volley", field.SelectedText);

        // The drag left the caret at the end of the text, so its distance from the left edge is
        // the width of all 24 characters. "backhand" takes up positions 9 to 17, and 13/24 of the
        // width falls near its middle, even in a font with uneven widths.
        var backhand = left + ((field.CaretPosition.X - left) * 13 / 24);
        host.Click(new Vector2(backhand, y), clicks: 2);
        Assert.Equal("backhand", field.SelectedText);
        // A count of three selects everything, where two took only the word.
        host.Click(new Vector2(backhand, y), clicks: 3);
        Assert.Equal(field.Text, field.SelectedText);
    }

    [Fact]
    public void An_upright_drag_that_starts_on_an_unfocused_field_scrolls_the_page()
    {
        using var host = new HeadlessHost();
        var page = host.Runtime.SceneLayer.Add(new ScrollView());
        page.Place(Anchors.TopLeft, 1080, 1000);
        // Three nodes of 120 come first, so the field covers y 360 to 480 and the drag below
        // starts at its middle. The twenty nodes added after it give the page room to scroll.
        for (var i = 0; i < 3; i++)
            page.Content.Add(new Node { Size = SizeRule.Fixed(height: 120) });
        var field = page.Content.Add(new TextField { Size = SizeRule.Fixed(height: 120), Text = "scroll past me" });
        for (var i = 0; i < 20; i++)
            page.Content.Add(new Node { Size = SizeRule.Fixed(height: 120) });
        host.Frame();

        host.Drag(new Vector2(300, 420), new Vector2(300, 20));

        Assert.True(page.Offset.Y > 300, $"page at {page.Offset.Y}");
        // The field had no focus when the drag began, so the movement belongs to the page and must
        // not select text.
        Assert.False(field.HasSelection);
    }

    [Fact]
    public void A_long_line_scrolls_to_keep_the_caret_in_sight()
    {
        using var host = new HeadlessHost();
        var field = Field(host, width: 400);
        host.Runtime.Input.SetFocus(field);

        // The text is wider than the 400 units of the field. The caret stands at its end, so the
        // field has to scroll sideways for the caret to stay within the bounds.
        host.Type("a rally that goes on and on and on and on");
        var bounds = field.WorldBounds;
        Assert.True(field.Scroll.X > 0);
        Assert.InRange(field.CaretPosition.X, bounds.Left, bounds.Right);

        // Going back to the start must undo the whole scroll, not just enough of it to show the
        // caret.
        host.Key(Key.Home);
        Assert.Equal(0, field.Scroll.X);
        Assert.InRange(field.CaretPosition.X, bounds.Left, bounds.Left + 40);
    }

    [Fact]
    public void Several_lines_grow_to_fit_up_to_their_limit_and_then_scroll()
    {
        using var host = new HeadlessHost();
        // The stack layout lets the field choose its own height, which a fixed placement like the
        // helper's would prevent.
        var column = host.Runtime.SceneLayer.Add(new Node { Layout = new StackLayout() });
        column.Place(Anchors.TopLeft, 800, 1500);
        var field = column.Add(new TextField { Multiline = true, MaxLines = 3 });
        host.Frame();
        var oneLine = field.Height;
        host.Runtime.Input.SetFocus(field);

        host.Type("one\ntwo");
        host.Frame();
        Assert.True(field.Height > oneLine);
        // The text now has five lines against a limit of three, so this height is the greatest the
        // field may take.
        host.Type("\nthree\nfour\nfive");
        host.Frame();
        var most = field.Height;
        // A sixth line must leave the height alone. The caret is on that line, so the field has to
        // scroll down to keep it within the bounds.
        host.Type("\nsix");
        host.Frame();

        Assert.Equal(most, field.Height);
        Assert.True(field.Scroll.Y > 0);
        Assert.InRange(field.CaretPosition.Y, field.WorldBounds.Top, field.WorldBounds.Bottom);
    }

    [Fact]
    public void The_caret_blinks_without_keeping_frames_running_and_stops_when_the_focus_leaves()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        host.Click(field);
        // Two frames let the effects of the click settle. The caret is then visible and no frame
        // is asked for, so the blinking does not rest on frames that run all the time.
        host.Frames(2);
        Assert.True(field.CaretShown);
        Assert.False(host.Runtime.NeedsFrame);

        var draws = host.DrawCount;
        var seen = new HashSet<bool>();
        for (var i = 0; i < 80; i++)
        {
            host.Frame();
            seen.Add(field.CaretShown);
        }
        // False sorts before true, so this needs both states of the caret to have been seen in the
        // 80 frames.
        Assert.Equal([false, true], seen.Order());
        // So few draws in 80 frames mean that the field is drawn again only when the caret
        // changes, not on each frame.
        Assert.InRange(host.DrawCount - draws, 2, 4);

        host.Click(new Vector2(1000, 1500));
        // The count is taken after the click, so the drawing caused by losing the focus is not
        // held against the three quiet seconds.
        draws = host.DrawCount;
        host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(draws, host.DrawCount);
    }

    [Fact]
    public void Tab_selects_the_whole_text_and_a_plain_key_is_not_an_app_shortcut()
    {
        using var host = new HeadlessHost();
        var field = Field(host);
        field.Text = "replace me";
        var shortcuts = new List<Key>();
        host.Runtime.Input.KeyPressed += k => shortcuts.Add(k.Key);

        // Moving into the field by Tab selects its text. The selection is still whole at the end,
        // so the Space key event alone, without typed text, replaces nothing.
        host.Key(Key.Tab);
        host.Key(Key.Space);
        host.Key(Key.Escape);

        Assert.Equal("replace me", field.SelectedText);
        // The field keeps Space to itself as a typing key, while Escape goes on to the app's
        // KeyPressed.
        Assert.Equal([Key.Escape], shortcuts);
    }

    /// <summary>
    /// These names must match the property cases in Apply. A setting added there but not here would
    /// be applied only after the text, caret and focus are in place.
    /// </summary>
    private static bool IsSetting(string step) =>
        step is "multi" or "password" or "readonly" || step.StartsWith("max:", StringComparison.Ordinal) || step.StartsWith("content:", StringComparison.Ordinal);

    /// <summary>
    /// Performs one step of a table row, either as a property change or as input sent through the
    /// host. The input cases rely on the field having the focus already, which Editing_cases sees
    /// to.
    /// </summary>
    private static void Apply(HeadlessHost host, TextField field, string step)
    {
        // Only the first colon splits the step, so "compose:に:1" gives the verb "compose" and the
        // argument "に:1". Spaces are kept, so "type: two" types a leading space. A key chord has
        // no colon and passes whole to the default case.
        var colon = step.IndexOf(':', StringComparison.Ordinal);
        var (verb, arg) = colon < 0 ? (step, "") : (step[..colon], step[(colon + 1)..]);
        switch (verb)
        {
            case "multi":
                field.Multiline = true;
                break;
            case "password":
                field.IsPassword = true;
                break;
            case "readonly":
                field.ReadOnly = true;
                break;
            case "max":
                field.MaxLength = int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture);
                break;
            case "content":
                field.ContentType = Enum.Parse<TextContentType>(arg);
                break;
            case "type":
                host.Type(arg);
                break;
            // The text goes on the clipboard and is fetched with Ctrl+V, so a paste takes the
            // route of a real key press, line mode and filters included.
            case "paste":
                host.Platform.Clipboard.SetText(arg);
                host.Key(Key.V, KeyModifiers.Control);
                break;
            case "compose":
                // The second colon separates the composed text from its cursor. "compose::0" gives
                // an empty text with cursor 0, which ends the composition.
                var parts = arg.Split(':');
                host.Send(new TextCompositionEvent(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0));
                break;
            default:
                // The last part is the key and the parts before it are modifiers, so
                // "Ctrl+Shift+Left" becomes Left with Control and Shift. Only Ctrl needs
                // translating, as the others carry their enum names. A misspelt step ends up here
                // and makes Enum.Parse throw, which fails the row.
                var keys = step.Split('+');
                var mods = KeyModifiers.None;
                foreach (var m in keys[..^1])
                    mods |= m == "Ctrl" ? KeyModifiers.Control : Enum.Parse<KeyModifiers>(m);
                host.Key(Enum.Parse<Key>(keys[^1]), mods);
                break;
        }
    }

    /// <summary>
    /// Reads the table's notation, in which '|' must be present and '^' may be left out. Neither
    /// mark can be part of the text itself, since both are removed from it.
    /// </summary>
    private static (string Text, int Caret, int Anchor) Parse(string state)
    {
        var caret = state.IndexOf('|', StringComparison.Ordinal);
        var anchor = state.IndexOf('^', StringComparison.Ordinal);
        var text = state.Replace("|", "", StringComparison.Ordinal).Replace("^", "", StringComparison.Ordinal);
        // Without a '^' the anchor equals the caret, which makes an empty selection.
        if (anchor < 0)
            return (text, caret, caret);
        // Both positions were found with the marks still in the string, so the later one is too
        // high by the mark before it. "ab^cd|" has them at 2 and 5 and gives anchor 2 and caret 4,
        // while "|ab^cd" has them at 0 and 3 and gives caret 0 and anchor 2.
        return anchor < caret ? (text, caret - 1, anchor) : (text, caret, anchor - 1);
    }

    /// <summary>
    /// Writes the field's state in the notation that Parse reads, with '^' only when something is
    /// selected.
    /// </summary>
    private static string Show(TextField field)
    {
        var text = field.Text;
        var caret = field.CaretIndex;
        // The field gives the selection as start and end without a direction, so the anchor is
        // whichever end the caret is not on.
        var anchor = field.HasSelection ? (caret == field.SelectionStart ? field.SelectionEnd : field.SelectionStart) : -1;
        var marks = new List<(int Index, char Mark)> { (caret, '|') };
        if (anchor >= 0)
            marks.Add((anchor, '^'));
        // The higher index goes in first, because an insertion shifts everything after it. For
        // "abcd" with caret 4 and anchor 2 the text becomes "abcd|" and then "ab^cd|".
        foreach (var (index, mark) in marks.OrderByDescending(m => m.Index))
            text = text.Insert(index, mark.ToString());
        return text;
    }
}
