/*
 * Scans the C# sources under the listed Game and Storage folders for literal texts passed to Loc.T
 * or Loc.F, and fails with a list of those that have no row in es.tsv. Nothing of the app runs:
 * the test reads the repository itself, so it needs the source tree above the test binaries.
 */
using System.Text.RegularExpressions;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed partial class GameTextsTests
{
    /// <summary>Every literal that the Game screen and its storage views translate has a Spanish row.</summary>
    [Fact]
    public void Every_translated_text_of_the_Game_screen_has_a_Spanish_row()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tramline.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var app = Path.Combine(root.FullName, "src", "Tramline");
        string[] folders = ["Screens/Game", "Storage/Analysis", "Storage/Loading", "Storage/Compatibility", "Storage/Court", "Storage/Sources", "Storage/Reports", "Storage/Consent", "Storage/StorageList"];
        var sources = folders.SelectMany(f => Directory.EnumerateFiles(Path.Combine(app, f), "*.cs", SearchOption.AllDirectories));
        var spanish = File.ReadLines(Path.Combine(app, "Localization", "es.tsv"))
            .Where(static l => l.Length > 0 && l[0] != '#' && l.Contains('\t'))
            .Select(static l => l[..l.IndexOf('\t')])
            .ToHashSet(StringComparer.Ordinal);

        var missing = sources.SelectMany(static f => Literal().Matches(File.ReadAllText(f)).Select(static m => m.Groups[1].Value))
            .Where(t => !spanish.Contains(t))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, "Missing in es.tsv: " + string.Join(" | ", missing));
    }

    /// <summary>
    /// The closing [,)] admits both Loc.T("Save") and a call with further arguments such as
    /// Loc.F("{0} left", n). The captured text keeps its escapes as written in the source, so a key
    /// must hold \n as two characters.
    /// </summary>
    [GeneratedRegex("""Loc\.[TF]\("((?:[^"\\]|\\.)*)"[,)]""")]
    private static partial Regex Literal();
}
