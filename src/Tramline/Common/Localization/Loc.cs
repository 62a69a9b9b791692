using System.Collections.Frozen;
using System.Reflection;

using Tramline.Engine;

namespace Tramline.Common.Localization;

/// <summary>
/// Translated texts by term. A term is the English text itself, so a view reads as the screen does; a term that a
/// table lacks shows as it is written.
/// </summary>
public static class Loc
{
    /// <summary>Every language with a table, in the order that the language setting lists them.</summary>
    public static IReadOnlyList<LanguageInfo> AllLanguages { get; } =
    [
        new("en", "English", "English"),
        new("es", "Spanish", "Español"),
    ];

    /// <summary>Codes of the languages offered, in the order that the language setting lists them.</summary>
    public static IReadOnlyList<string> Languages { get; } = [.. AllLanguages.Where(static l => l.Enabled).Select(static l => l.Code)];

    /// <summary>English names of the languages offered, such as "English" and "Spanish".</summary>
    public static IReadOnlyList<string> EnabledLanguageNames { get; } = [.. AllLanguages.Where(static l => l.Enabled).Select(static l => l.Name)];

    private static readonly Dictionary<string, FrozenDictionary<string, string>> Tables = [];
    private static string _current = "en";

    static Loc() => Runtime.RegisterStaticReset(() => SetLanguage("en"));

    public static string CurrentLanguage => _current;

    /// <summary>The language's own name, as the language list shows it.</summary>
    public static string LanguageName(string code) => Find(code)?.NativeName ?? "English";

    /// <summary>The English name of the current language.</summary>
    public static string CurrentLanguageName => Find(_current)?.Name ?? "English";

    /// <summary>Whether the current language is written from right to left.</summary>
    public static bool IsRightToLeft => Find(_current)?.RightToLeft ?? false;

    /// <summary>The code of a language given by its English name, or null when no table has it.</summary>
    public static string? CodeOf(string languageName) =>
        AllLanguages.FirstOrDefault(l => string.Equals(l.Name, languageName, StringComparison.OrdinalIgnoreCase))?.Code;

    public static LanguageInfo? Find(string code) => AllLanguages.FirstOrDefault(l => l.Code == code);

    /// <summary>Switches the language; an unknown code falls back to English.</summary>
    public static void SetLanguage(string code) => _current = Languages.Contains(code) ? code : "en";

    /// <summary>The text of a term in the current language.</summary>
    public static string T(string term) => Table(_current).GetValueOrDefault(term) ?? term;

    /// <summary>
    /// A text ready to draw. A right-to-left text is isolated as such, with each run of digits isolated left to right
    /// inside it, so that numbers keep their reading order in any bidirectional renderer.
    /// </summary>
    public static string PrepareForDisplay(string text, bool rightToLeft)
    {
        if (!rightToLeft || text.Length == 0)
            return text;
        const char RightToLeftIsolate = '\u2067', LeftToRightIsolate = '\u2066', PopIsolate = '\u2069';
        var builder = new System.Text.StringBuilder(text.Length + 8).Append(RightToLeftIsolate);
        for (var i = 0; i < text.Length;)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                builder.Append(text[i++]);
                continue;
            }
            var start = i;
            while (i < text.Length && (char.IsAsciiDigit(text[i]) || (text[i] is '.' or ',' or ':' && i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]))))
                i++;
            builder.Append(LeftToRightIsolate).Append(text, start, i - start).Append(PopIsolate);
        }
        return builder.Append(PopIsolate).ToString();
    }

    /// <summary>A translated format text filled with invariant arguments, such as "{0} of {1}".</summary>
    public static string F(string term, params object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, T(term), args);

    internal static FrozenDictionary<string, string> Table(string code)
    {
        lock (Tables)
        {
            if (!Tables.TryGetValue(code, out var table))
            {
                table = Load(code);
                Tables[code] = table;
            }
            return table;
        }
    }

    private static FrozenDictionary<string, string> Load(string code)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"Tramline.Localization.{code}.tsv");
        if (stream is null)
            return FrozenDictionary<string, string>.Empty;
        using var reader = new StreamReader(stream);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            if (tab <= 0)
                continue;
            entries[Unescape(line[..tab])] = Unescape(line[(tab + 1)..]);
        }
        return entries.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static string Unescape(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal);
}
