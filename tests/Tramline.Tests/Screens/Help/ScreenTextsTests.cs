/*
 * Checks, once for the Help folder and once for Explore, that each literal handed to Loc.T in the
 * sources has a key in es.tsv. It works on source text found by climbing from the test binaries to
 * the folder with Tramline.slnx.
 */
using System.Text.RegularExpressions;

using Xunit;

namespace Tramline.Tests.Screens.Help;

public sealed partial class ScreenTextsTests
{
    /// <summary>Every literal that the help and explore screens translate has a Spanish row.</summary>
    [Theory]
    [InlineData("Help")]
    [InlineData("Explore")]
    public void Every_translated_text_of_the_screen_has_a_Spanish_row(string screen)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tramline.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var app = Path.Combine(root.FullName, "src", "Tramline");
        // The key is what stands before the first tab; blank lines, # lines and lines without a
        // tab are dropped. Keys are matched ordinally, so a difference in case counts as missing.
        var spanish = File.ReadLines(Path.Combine(app, "Localization", "es.tsv"))
            .Where(static l => l.Length > 0 && l[0] != '#' && l.Contains('\t'))
            .Select(static l => l[..l.IndexOf('\t')])
            .ToHashSet(StringComparer.Ordinal);

        var missing = Directory.EnumerateFiles(Path.Combine(app, "Screens", screen), "*.cs", SearchOption.AllDirectories)
            .SelectMany(static f => Literal().Matches(File.ReadAllText(f)).Select(static m => m.Groups[1].Value))
            .Where(t => !spanish.Contains(t))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, "Missing in es.tsv: " + string.Join(" | ", missing));
    }

    [GeneratedRegex("""Loc\.T\("((?:[^"\\]|\\.)*)"\)""")]
    private static partial Regex Literal();
}
