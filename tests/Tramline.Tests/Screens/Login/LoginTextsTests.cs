/*
 * Compares the literal Loc.T texts in the login screens, the gallery picker, the calendar view and
 * the date picker popup with the keys of es.tsv, and names those without a row. It reads source
 * files from the repository and starts no screen.
 */
using System.Text.RegularExpressions;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed partial class LoginTextsTests
{
    /// <summary>Every literal that the login screens, the gallery picker and the date picker translate has a Spanish row.</summary>
    [Fact]
    public void Every_translated_text_of_the_login_screens_has_a_Spanish_row()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tramline.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var app = Path.Combine(root.FullName, "src", "Tramline");
        // The two appended files are named one by one, so renaming or moving either makes the read
        // throw instead of quietly skipping it.
        var sources = Directory.EnumerateFiles(Path.Combine(app, "Screens", "Login"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(app, "Storage", "Gallery"), "*.cs"))
            .Append(Path.Combine(app, "Design", "Controls", "CalendarView.cs"))
            .Append(Path.Combine(app, "Design", "Popups", "DatePickerPopup.cs"));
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
    /// The literal must be the sole argument: Loc.T("Next") matches, while a variable or a joined
    /// string does not and goes unchecked.
    /// </summary>
    [GeneratedRegex("""Loc\.T\("((?:[^"\\]|\\.)*)"\)""")]
    private static partial Regex Literal();
}
