using System.Globalization;

namespace Tramline.Engine.Controls;

/// <summary>Where the caret may stop in a text: between user-perceived characters, and at word edges.</summary>
internal static class TextBoundaries
{
    /// <summary>The next caret stop after an index; an emoji or a letter with its accents is one step.</summary>
    public static int NextCharacter(string text, int index)
    {
        if (index >= text.Length)
            return text.Length;
        return index + Math.Max(1, StringInfo.GetNextTextElementLength(text, index));
    }

    public static int PreviousCharacter(string text, int index)
    {
        if (index <= 0)
            return 0;
        var previous = 0;
        var position = 0;
        while (position < index)
        {
            previous = position;
            position += Math.Max(1, StringInfo.GetNextTextElementLength(text, position));
        }
        return previous;
    }

    /// <summary>The nearest caret stop at or before an index, so that edits never split a character.</summary>
    public static int Snap(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        if (index == 0 || index == text.Length)
            return index;
        var position = 0;
        while (true)
        {
            var next = position + Math.Max(1, StringInfo.GetNextTextElementLength(text, position));
            if (next > index)
                return position;
            position = next;
        }
    }

    public static bool IsWordChar(char c) =>
        char.IsLetterOrDigit(c) || c == '_' || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    /// <summary>The end of the word at or after an index: what Ctrl+Right jumps to.</summary>
    public static int NextWordEnd(string text, int index)
    {
        var i = Math.Clamp(index, 0, text.Length);
        while (i < text.Length && !IsWordChar(text[i]))
            i++;
        while (i < text.Length && IsWordChar(text[i]))
            i++;
        return i;
    }

    /// <summary>The start of the word at or before an index: what Ctrl+Left jumps to.</summary>
    public static int PreviousWordStart(string text, int index)
    {
        var i = Math.Clamp(index, 0, text.Length);
        while (i > 0 && !IsWordChar(text[i - 1]))
            i--;
        while (i > 0 && IsWordChar(text[i - 1]))
            i--;
        return i;
    }

    /// <summary>What a double click selects: the word under the index, a run of spaces, or one other character.</summary>
    public static (int Start, int End) WordAt(string text, int index)
    {
        if (text.Length == 0)
            return (0, 0);
        var i = Math.Clamp(index, 0, text.Length - 1);
        // A caret just after a word stands for that word.
        if (!IsWordChar(text[i]) && i > 0 && IsWordChar(text[i - 1]))
            i--;
        Func<char, bool>? same = IsWordChar(text[i]) ? IsWordChar : char.IsWhiteSpace(text[i]) ? char.IsWhiteSpace : null;
        if (same is null)
            return (i, NextCharacter(text, i));
        var start = i;
        while (start > 0 && same(text[start - 1]))
            start--;
        var end = i;
        while (end < text.Length && same(text[end]))
            end++;
        return (start, end);
    }
}
