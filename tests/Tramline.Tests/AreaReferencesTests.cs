/*
 * Reads the app's C# sources as text and reports each reference that breaks the order of the
 * areas. Faults blanks comments and literals, finds the file's own namespace, has References
 * qualify the dotted names, and compares the ranks of the two areas. One test runs this over
 * src/Tramline and expects no faults; the other feeds it small sources with known answers. No
 * compiler is involved, so name binding is imitated from the namespaces that the sources declare.
 */
using System.Text;
using System.Text.RegularExpressions;

using Xunit;

namespace Tramline.Tests;

/// <summary>
/// The app's areas reference one way, lowest first: Common, Services, Design, App, Storage, Match, Screens. An area
/// uses only those before it. The composition root (App/Shell) builds everything and may use every area; Storage
/// and Match get what they need from their data records and never reach it.
/// </summary>
public sealed partial class AreaReferencesTests
{
    /// <summary>
    /// An area's index is its rank, and an area may use only lower ranks. The QualifiedName pattern
    /// repeats these names, so a new area must be added in both places or references to it go
    /// unseen.
    /// </summary>
    private static readonly string[] Order = ["Common", "Services", "Design", "App", "Storage", "Match", "Screens"];

    /// <summary>
    /// The root lies inside App, which ranks below Storage and Match, so rank alone would let those
    /// two use it. Faults therefore checks this namespace separately.
    /// </summary>
    private const string RootNamespace = "Tramline.App.Shell";

    [Fact]
    public void No_area_uses_one_above_it()
    {
        var app = Path.Combine(RepositoryRoot(), "src", "Tramline");
        // Generated files and build output are left out; the separators on both sides make sure
        // that only folders named exactly obj or bin match. Paths are turned to forward slashes
        // because Faults cuts them at '/'.
        var files = Directory.EnumerateFiles(app, "*.cs", SearchOption.AllDirectories)
            .Where(static f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path: Path.GetRelativePath(app, f).Replace('\\', '/'), Text: File.ReadAllText(f)))
            .ToList();
        // An almost empty folder would yield no faults and pass without having checked anything.
        Assert.True(files.Count > 100, "The app's sources were not found under " + app);
        // Gathered from all files before any is checked, because a partly qualified name can bind
        // to a namespace declared in another file.
        var namespaces = DeclaredNamespaces(files.Select(static f => f.Text));

        var faults = files.SelectMany(f => Faults(f.Path, f.Text, namespaces)).ToList();

        Assert.True(faults.Count == 0, "References that point back:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The last value is the start of the expected message, and an empty one means that no fault
    /// may be reported.
    /// </summary>
    [Theory]
    [InlineData("Storage/Reviews/A.cs", "using Tramline.Match.Widgets;\nnamespace Tramline.Storage.Reviews;", "Storage/Reviews/A.cs:1 uses Tramline.Match.Widgets")]
    [InlineData("Common/A.cs", "using static Tramline.Design.Palette;\nnamespace Tramline.Common;", "Common/A.cs:1 uses Tramline.Design.Palette")]
    [InlineData("Services/A.cs", "namespace Tramline.Services.A;\nclass C { object O = new Tramline.App.Users.X(); }", "Services/A.cs:2 uses Tramline.App.Users.X")]
    [InlineData("Storage/A.cs", "namespace Tramline.Storage.A;\nclass C { Match.World.Court? _c; }", "Storage/A.cs:2 uses Match.World.Court")]
    [InlineData("Match/A.cs", "using Tramline.App.Shell;\nnamespace Tramline.Match.A;", "Match/A.cs:1 uses Tramline.App.Shell")]
    [InlineData("App/Users/A.cs", "using Tramline.Screens.Login;\nnamespace Tramline.App.Users;", "App/Users/A.cs:1 uses Tramline.Screens.Login")]
    // What only looks like a reference: comments, texts, a nearer namespace of the same name, allowed directions.
    [InlineData("Common/A.cs", "namespace Tramline.Common;\n// Tramline.Screens.Game\nclass C { string s = \"Tramline.Match.\"; string r = @\"App.Users.\"; char q = '\"'; }", "")]
    [InlineData("Services/A.cs", "namespace Tramline.Services.Sync;\nclass C { Storage.Bucket? _b; }", "")]
    [InlineData("App/Shell/A.cs", "using Tramline.Screens.Login;\nusing Tramline.Match.Camera;\nnamespace Tramline.App.Shell;", "")]
    [InlineData("Screens/Game/A.cs", "using Tramline.App.Shell;\nusing Tramline.Match.Recording;\nnamespace Tramline.Screens.Game;", "")]
    [InlineData("App/Forms/A.cs", "using Tramline.App.Shell;\nusing Tramline.Design;\nnamespace Tramline.App.Forms;", "")]
    public void The_check_names_the_file_and_the_reference(string path, string source, string expected)
    {
        // The extra namespace serves the Storage.Bucket case. From Tramline.Services.Sync the
        // search tries Tramline.Services.Sync.Storage, then finds Tramline.Services.Storage, so
        // the name is not taken for the Storage area.
        var namespaces = DeclaredNamespaces([source, "namespace Tramline.Services.Storage;"]);

        // SingleOrDefault throws on a second fault, so each case also shows that a reference is
        // reported once.
        var fault = Faults(path, source, namespaces).SingleOrDefault() ?? "";

        Assert.StartsWith(expected, fault, StringComparison.Ordinal);
        // Every text starts with an empty one, so the assertion above proves nothing for the
        // allowed cases; this one does.
        Assert.Equal(expected.Length == 0, fault.Length == 0);
    }

    /// <summary>
    /// Expects a relative path with forward slashes and at least one folder, since the text before
    /// the first slash names the area. A folder that is not in Order yields nothing.
    /// </summary>
    private static IEnumerable<string> Faults(string path, string source, HashSet<string> namespaces)
    {
        var from = path[..path.IndexOf('/', StringComparison.Ordinal)];
        var rank = Array.IndexOf(Order, from);
        if (rank < 0)
            yield break;
        var isRoot = path.StartsWith("App/Shell/", StringComparison.Ordinal);
        var code = Blank(source);
        // The namespace is read from the blanked code, so one mentioned in a comment is not picked
        // up. Without a declaration the file counts as being in Tramline itself.
        var own = FileNamespace().Match(code) is { Success: true } m ? m.Groups[1].Value : "Tramline";
        foreach (var (line, written, name) in References(code, own, namespaces))
        {
            // References yields names that begin with "Tramline.", so the second part is the area.
            var to = name.Split('.')[1];
            var target = Array.IndexOf(Order, to);
            if (target < 0 || to == from)
                continue;
            // Services has rank 1 and App rank 3, so Services using App is a fault and the message
            // offers only Common. References the rank allows go on to the root check, where the
            // added dots let Tramline.App.Shell itself match but not a longer name that merely
            // begins the same way.
            if (target > rank && !isRoot)
                yield return $"{path}:{line} uses {written} ({from} " + (rank == 0 ? "uses none of the other areas)" : $"may use only {string.Join(", ", Order[..rank])})");
            else if ((name + ".").StartsWith(RootNamespace + ".", StringComparison.Ordinal) && from is not ("App" or "Screens"))
                yield return $"{path}:{line} uses {written} (the composition root; hand {from} what it needs in its data record)";
        }
    }

    /// <summary>Each reference to a namespace of the app as written, and fully qualified as the compiler binds it.</summary>
    private static IEnumerable<(int Line, string Written, string Name)> References(string code, string own, HashSet<string> namespaces)
    {
        var lines = code.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // A declaration names the file's own place and is not a use of it.
            if (NamespaceLine().IsMatch(lines[i]))
                continue;
            // The type is written in full because Match is also the name of an area, and inside
            // Tramline the bare name would find that namespace first.
            foreach (var m in QualifiedName().Matches(lines[i]).Cast<System.Text.RegularExpressions.Match>())
            {
                var written = m.Groups[1].Value;
                if (written.StartsWith("Tramline.", StringComparison.Ordinal))
                {
                    yield return (i + 1, written, written);
                    continue;
                }
                // A partly qualified name binds to the nearest enclosing namespace that holds its first part.
                var first = written[..written.IndexOf('.', StringComparison.Ordinal)];
                var nearer = false;
                // Walks outwards from the file's own namespace and stops before Tramline itself,
                // where the areas live. A hit on the way means the name belongs to something
                // nearer, so it is not yielded.
                for (var scope = own; scope.Contains('.', StringComparison.Ordinal) && !nearer; scope = scope[..scope.LastIndexOf('.')])
                    nearer = namespaces.Contains(scope + "." + first);
                if (!nearer)
                    yield return (i + 1, written, "Tramline." + written);
            }
        }
    }

    /// <summary>Every namespace declared and each of its enclosing ones.</summary>
    private static HashSet<string> DeclaredNamespaces(IEnumerable<string> sources)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            // Blanked first, so that a namespace line inside a comment or a text, like those in
            // this class's own test data, does not count.
            foreach (var m in FileNamespace().Matches(Blank(source)).Cast<System.Text.RegularExpressions.Match>())
            {
                var name = m.Groups[1].Value;
                // For Tramline.Services.Storage this adds the full name, then Tramline.Services,
                // then Tramline, and ends when no dot is left and LastIndexOf gives -1.
                for (var dot = name.Length; dot > 0; dot = name.LastIndexOf('.', dot - 1))
                    set.Add(name[..dot]);
            }
        }
        return set;
    }

    /// <summary>The source with comments, texts and characters blanked, lines kept.</summary>
    private static string Blank(string source)
    {
        // Characters are overwritten one for one, so positions in s and source stay equal. Lookups
        // use the untouched source, and kept line breaks keep the reported line numbers right.
        var s = new StringBuilder(source);
        var i = 0;
        // Moves the shared i to the end as it blanks, so each branch below also skips what it
        // cleared. An end beyond the text is allowed.
        void Clear(int end)
        {
            for (; i < end && i < s.Length; i++)
            {
                if (s[i] != '\n')
                    s[i] = ' ';
            }
        }
        while (i < s.Length)
        {
            var c = s[i];
            var next = i + 1 < s.Length ? s[i + 1] : '\0';
            // Whichever construct opens first wins, so a quote inside a comment or slashes inside
            // a text are passed over. Three quotes must be tested before one, or a raw text would
            // be read as an empty text followed by a new opening quote. Anything left unclosed
            // here is blanked to the end.
            if (c == '/' && next == '/')
                Clear(source.IndexOf('\n', i) is var e and >= 0 ? e : s.Length);
            else if (c == '/' && next == '*')
                Clear(source.IndexOf("*/", i + 2, StringComparison.Ordinal) is var e and >= 0 ? e + 2 : s.Length);
            else if (c == '"' && source.AsSpan(i).StartsWith("\"\"\""))
            {
                // A raw text may open with more than three quotes and closes at a run of the same
                // length, so shorter runs inside it are content.
                var quotes = 0;
                while (i + quotes < s.Length && source[i + quotes] == '"')
                    quotes++;
                var close = source.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
                Clear(close >= 0 ? close + quotes : s.Length);
            }
            else if (c == '"' || c == '\'')
            {
                // Verbatim texts escape a quote by doubling it and may span lines; ordinary ones
                // use a backslash and end at the line break at the latest. Knowing which it is
                // decides where the closing quote lies.
                var verbatim = c == '"' && (Before(source, i, '@') || Before(source, i, '@', '$') || Before(source, i, '$', '@'));
                var j = i + 1;
                while (j < s.Length)
                {
                    // Both escapes jump two characters, so an escaped quote cannot end the
                    // literal. The jump may carry j past the end, which the loop and Clear both
                    // tolerate.
                    if (verbatim && source[j] == '"' && j + 1 < s.Length && source[j + 1] == '"')
                        j += 2;
                    else if (!verbatim && source[j] == '\\')
                        j += 2;
                    else if (source[j] == c || (!verbatim && source[j] == '\n'))
                        break;
                    else
                        j++;
                }
                Clear(j + 1);
            }
            else
                i++;
        }
        return s.ToString();
    }

    /// <summary>
    /// Tells whether the prefix stands directly before position i. With '@', '$' and i = 5 it needs
    /// '@' at 3 and '$' at 4; too near the start it is false.
    /// </summary>
    private static bool Before(string source, int i, params char[] prefix)
    {
        if (i < prefix.Length)
            return false;
        for (var k = 0; k < prefix.Length; k++)
        {
            if (source[i - prefix.Length + k] != prefix[k])
                return false;
        }
        return true;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the one that holds Tramline.slnx. Past the
        // topmost folder Parent is null, and the assertion below fails.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Tramline.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        return root.FullName;
    }

    /// <summary>
    /// Multiline lets ^ match at every line start, since this runs over whole sources;
    /// NamespaceLine gets single lines and does without it.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^\s*namespace\s")]
    private static partial Regex NamespaceLine();

    // A dotted name that no member access or other qualifier precedes: "Tramline.A.B", or "A.B" to be bound.
    [GeneratedRegex(@"(?<![\w.])((?:Tramline\.)?(?:Common|Services|Design|App|Storage|Match|Screens)(?:\.[A-Za-z_]\w*)+)")]
    private static partial Regex QualifiedName();
}
