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
    /// <summary>Language codes with a table, in the order that the language setting lists them.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["en", "es"];

    private static readonly Dictionary<string, FrozenDictionary<string, string>> Tables = [];
    private static string _current = "en";

    static Loc() => Runtime.RegisterStaticReset(() => SetLanguage("en"));

    public static string CurrentLanguage => _current;

    /// <summary>The language's own name, as the language list shows it.</summary>
    public static string LanguageName(string code) => code switch
    {
        "es" => "Español",
        _ => "English",
    };

    /// <summary>Switches the language; an unknown code falls back to English.</summary>
    public static void SetLanguage(string code) => _current = Languages.Contains(code) ? code : "en";

    /// <summary>The text of a term in the current language.</summary>
    public static string T(string term) => Table(_current).GetValueOrDefault(term) ?? term;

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
            var tab = line.IndexOf('\t');
            if (tab <= 0)
                continue;
            entries[Unescape(line[..tab])] = Unescape(line[(tab + 1)..]);
        }
        return entries.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static string Unescape(string text) => text.Replace("\\n", "\n").Replace("\\t", "\t");
}
