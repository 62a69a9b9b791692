/*
 * Cleans text that is about to replace a range of a field's contents. Accept walks the insertion
 * one char at a time, normalises line breaks and tabs, and asks Keep whether the content type
 * admits each character. The length limit comes last, so dropped characters don't use up room.
 * Nothing is stored between calls, and the caller makes the replacement.
 */
using System.Text;

namespace Tramline.Engine.Controls;

/// <summary>Decides what part of an insertion a text field keeps: its content type, its line mode and its length limit.</summary>
internal static class TextFilter
{
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    /// <summary>The text to insert in place of [start, end) of <paramref name="text"/>.</summary>
    public static string Accept(TextContentType type, bool multiline, int maxLength, string text, int start, int end, string insert)
    {
        var before = text[..start];
        var after = text[end..];
        var kept = new StringBuilder(insert.Length);
        for (var i = 0; i < insert.Length; i++)
        {
            var c = insert[i];
            if (c == '\r')
            {
                // A Windows line break is one break.
                if (i + 1 < insert.Length && insert[i + 1] == '\n')
                    continue;
                c = '\n';
            }
            // Runs after the carriage return step, so "a\r\nb" becomes "a b" with one space, not
            // two.
            if (c == '\n' && !multiline)
                c = ' ';
            if (c == '\t')
                c = ' ';
            if (char.IsControl(c) && c != '\n')
                continue;
            if (Keep(type, c, before, kept, after) is { } accepted)
                kept.Append(accepted);
        }
        var result = kept.ToString();
        // A limit of zero or less means no limit.
        if (maxLength > 0)
        {
            // Counts what survives the replacement: limit 10, 9 characters, 2 of them selected
            // leaves 10 - 7 = 3. Max keeps the room at zero when the text is already over the
            // limit.
            var room = Math.Max(0, maxLength - (text.Length - (end - start)));
            if (result.Length > room)
                result = result[..TextBoundaries.Snap(result, room)];
        }
        return result;
    }

    private static char? Keep(TextContentType type, char c, string before, StringBuilder kept, string after)
    {
        // Looks at what was kept, not at what was typed: in " -5" the dropped space doesn't stop
        // the minus from counting as first.
        var atStart = before.Length == 0 && kept.Length == 0;
        switch (type)
        {
            case TextContentType.Integer:
                if (char.IsAsciiDigit(c))
                    return c;
                return c == '-' && atStart && !after.StartsWith('-') ? c : null;
            case TextContentType.Decimal:
                if (char.IsAsciiDigit(c))
                    return c;
                if (c == '-')
                    return atStart && !after.StartsWith('-') ? c : null;
                // A comma is stored as a point, and one already before, in or after the insertion
                // blocks another: "1,5" gives "1.5", "1.2.3" gives "1.23".
                if (c is '.' or ',')
                    return before.Contains('.', StringComparison.Ordinal) || after.Contains('.', StringComparison.Ordinal) || kept.ToString().Contains('.', StringComparison.Ordinal) ? null : '.';
                return null;
            case TextContentType.Email:
                if (c == '@')
                    return before.Contains('@', StringComparison.Ordinal) || after.Contains('@', StringComparison.Ordinal) || kept.ToString().Contains('@', StringComparison.Ordinal) ? null : c;
                return char.IsLetterOrDigit(c) || EmailSymbols.Contains(c, StringComparison.Ordinal) ? c : null;
            case TextContentType.Name:
                // Letters stay as typed: "de la Fuente" and "McEwan" are names too.
                if (char.IsLetter(c))
                    return c;
                // Combining marks pass so that an accent sent as a separate character after its
                // letter isn't lost.
                return c is ' ' or '-' or '\'' or '.' or '\n' || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark ? c : null;
            default:
                return c;
        }
    }
}
