namespace Tramline.Engine.Controls;

/// <summary>The state a text field can return to: its text and selection.</summary>
internal readonly record struct TextSnapshot(string Text, int Caret, int Anchor);

/// <summary>What kind of edit made a change, so that typing a word undoes as one step.</summary>
internal enum EditKind
{
    Typing,
    Deleting,
    Other,
}

/// <summary>Undo and redo for a text field. Runs of typing or of deleting merge until the caret jumps or a word ends.</summary>
internal sealed class TextEditHistory
{
    private const int Limit = 200;

    private readonly List<TextSnapshot> _undo = [];
    private readonly List<TextSnapshot> _redo = [];
    private EditKind? _open;

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Remembers the state before an edit, unless the edit continues the previous run.</summary>
    public void Record(TextSnapshot before, EditKind kind, bool startsWord)
    {
        _redo.Clear();
        if (_open == kind && kind != EditKind.Other && !startsWord)
            return;
        _undo.Add(before);
        if (_undo.Count > Limit)
            _undo.RemoveAt(0);
        _open = kind == EditKind.Other ? null : kind;
    }

    /// <summary>Ends the current run: the next edit is a step of its own.</summary>
    public void Break() => _open = null;

    public bool Undo(TextSnapshot current, out TextSnapshot restored) => Move(_undo, _redo, current, out restored);

    public bool Redo(TextSnapshot current, out TextSnapshot restored) => Move(_redo, _undo, current, out restored);

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
        _open = null;
    }

    private bool Move(List<TextSnapshot> from, List<TextSnapshot> to, TextSnapshot current, out TextSnapshot restored)
    {
        _open = null;
        if (from.Count == 0)
        {
            restored = current;
            return false;
        }
        restored = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current);
        return true;
    }
}
