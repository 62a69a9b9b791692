/*
 * Checks the text tables embedded in the app's assembly and the preparation of right-to-left
 * texts. Terms reads a table line by line and keeps repeated terms, which a lookup by key would
 * hide, and the table tests compare the resulting lists.
 */
using Tramline.Common.Localization;

using Xunit;

namespace Tramline.Tests.Common.Localization;

public sealed class LocalizationTablesTests
{
    /// <summary>The raw terms of a table, duplicates included, read as the app reads them.</summary>
    private static List<string> Terms(string code)
    {
        var assembly = typeof(Loc).Assembly;
        using var stream = assembly.GetManifestResourceStream($"Tramline.Localization.{code}.tsv")
            ?? throw new InvalidOperationException($"No table for {code}.");
        using var reader = new StreamReader(stream);
        var terms = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            // Empty lines and lines that start with # hold no term.
            if (line.Length == 0 || line[0] == '#')
                continue;
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            // Fails both for a line without a tab, where the index is -1, and for one with an
            // empty term, where it is 0.
            Assert.True(tab > 0, $"Line without a term in {code}.tsv: {line}");
            terms.Add(line[..tab]);
        }
        return terms;
    }

    [Fact]
    public void Every_English_term_has_a_Spanish_text()
    {
        // The comparison goes one way: a Spanish term without an English one is not reported.
        var missing = Terms("en").Except(Terms("es")).ToList();

        Assert.True(missing.Count == 0, "Missing in es.tsv: " + string.Join(" | ", missing));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void No_table_holds_a_term_twice(string code)
    {
        var twice = Terms(code).GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.True(twice.Count == 0, $"Twice in {code}.tsv: " + string.Join(" | ", twice));
    }

    [Fact]
    public void Right_to_left_texts_keep_numbers_in_reading_order()
    {
        Assert.Equal("Set 6:4", Loc.PrepareForDisplay("Set 6:4", rightToLeft: false));
        // The whole text is enclosed in a right-to-left isolate, U+2067 to U+2069, and the score
        // in a left-to-right one that opens with U+2066, so 6:4 is not shown as 4:6.
        Assert.Equal("\u2067\u0634 \u20666:4\u2069 x\u2069", Loc.PrepareForDisplay("\u0634 6:4 x", rightToLeft: true));
    }
}
