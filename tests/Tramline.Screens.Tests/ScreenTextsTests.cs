/*
 * Checks by reading source text, not by running screens, that texts passed to the translation
 * calls have a row in the Spanish table. It finds the repository root, gathers the C# files of the
 * given places, extracts the literals with a regular expression, and lists those that es.tsv
 * lacks.
 */
using System.Text.RegularExpressions;

using Xunit;

namespace Tramline.Tests.Screens;

public sealed partial class ScreenTextsTests
{
    /// <summary>Every literal that a screen and the views it opens translate has a Spanish row.</summary>
    [Theory]
    [InlineData("Screens/Login", "Storage/Gallery", "Design/Controls/CalendarView.cs", "Design/Popups/DatePickerPopup.cs")]
    [InlineData("Screens/Game", "Storage/Analysis", "Storage/Loading", "Storage/Compatibility", "Storage/Court", "Storage/Sources", "Storage/Reports", "Storage/Consent", "Storage/StorageList")]
    [InlineData("Screens/Help")]
    [InlineData("Screens/Explore")]
    public void Every_translated_text_has_a_Spanish_row(params string[] places)
    {
        // The tests run from a build folder, so the root is found by walking up until the solution
        // file appears. If no parent has it, root ends as null and the assertion below fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tramline.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var app = Path.Combine(root.FullName, "src", "Tramline");
        // A place is a folder, read with its subfolders, or one file.
        var sources = places.Select(p => Path.Combine(app, p))
            .SelectMany(static p => File.Exists(p) ? [p] : Directory.EnumerateFiles(p, "*.cs", SearchOption.AllDirectories));
        // A row's key is the text before its first tab. Empty lines, lines starting with # and
        // lines without a tab are not rows.
        var spanish = File.ReadLines(Path.Combine(app, "Localization", "es.tsv"))
            .Where(static l => l.Length > 0 && l[0] != '#' && l.Contains('\t', StringComparison.Ordinal))
            .Select(static l => l[..l.IndexOf('\t', StringComparison.Ordinal)])
            .ToHashSet(StringComparer.Ordinal);

        // The literals are compared as written in the source, with escapes unresolved, so a text
        // containing \n needs the same two characters in the table's key. Case and spaces count as
        // well.
        var missing = sources.SelectMany(static f => Literal().Matches(File.ReadAllText(f)).Select(static m => m.Groups[1].Value))
            .Where(t => !spanish.Contains(t))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, "Missing in es.tsv: " + string.Join(" | ", missing));
    }

    /// <summary>
    /// Matches Loc.T or Loc.F with a plain literal as the complete first argument: Loc.T("Log out")
    /// yields Log out. A variable, an interpolated or verbatim string, or a literal joined with +
    /// is not matched and so is not checked.
    /// </summary>
    [GeneratedRegex("""Loc\.[TF]\("((?:[^"\\]|\\.)*)"[,)]""")]
    private static partial Regex Literal();
}
