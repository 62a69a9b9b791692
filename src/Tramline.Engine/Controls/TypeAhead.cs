using System.Globalization;
using System.Text;

using Tramline.Engine.Input;

namespace Tramline.Engine.Controls;

/// <summary>
/// Finds an option by the first letters typed: letters typed within a second of each other add up, and one letter
/// pressed again and again steps through the options that begin with it. Accents and case don't matter.
/// </summary>
public sealed class TypeAhead
{
    private const double Pause = 1.0;

    private string _typed = "";
    private double _last = double.NegativeInfinity;

    /// <summary>True while letters typed so far still count, so that Space joins them rather than choosing.</summary>
    public bool IsTyping(double now) => _typed.Length > 0 && now - _last < Pause;

    /// <summary>The letter or digit that a key types, if any.</summary>
    public static char? CharOf(Key key) => key switch
    {
        >= Key.A and <= Key.Z => (char)('a' + (key - Key.A)),
        >= Key.D0 and <= Key.D9 => (char)('0' + (key - Key.D0)),
        _ => null,
    };

    /// <summary>Adds a typed character and returns the option it leads to, or -1 when none matches.</summary>
    public int Next(char typed, double now, IReadOnlyList<string> folded, int current)
    {
        if (now - _last >= Pause)
            _typed = "";
        _last = now;
        _typed += char.ToLowerInvariant(typed);
        if (folded.Count == 0)
            return -1;
        var repeated = _typed.All(c => c == _typed[0]);
        var prefix = repeated ? _typed[..1] : _typed;
        // A repeated letter moves on from the current option; more letters refine it, so the current one may stay.
        var start = repeated ? current + 1 : Math.Max(0, current);
        for (var k = 0; k < folded.Count; k++)
        {
            var i = (((start + k) % folded.Count) + folded.Count) % folded.Count;
            if (folded[i].StartsWith(prefix, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>An option as type-ahead compares it: lower case, without accents.</summary>
    public static string Fold(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var builder = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
                builder.Append(char.ToLowerInvariant(c));
        }
        return builder.ToString();
    }
}
