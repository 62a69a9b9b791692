using Tramline.Common.Persistence;

// The process that the preference kill tests start and kill: it writes the app's preference store without end and
// says "stored N" each time a flush has returned, so that the test knows what was reported as stored.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Tramline.PreferenceWriter FILE");
    return 2;
}

var store = new PreferenceStore(args[0], Console.Error.WriteLine);

// Written once, at the first run: every later kill must leave them.
if (!store.HasKey("kept0"))
{
    for (var i = 0; i < Keeper.Kept; i++)
    {
        store.SetString("kept" + i, Keeper.Text(i));
    }

    store.Flush();
}

for (var n = store.GetInt("count") + 1; ; n++)
{
    store.SetInt("count", n);
    store.SetString("note", Keeper.Note(n));
    store.Flush();
    Console.Out.WriteLine("stored " + n);
}

/// <summary>The entries' contents, which the test checks.</summary>
public static class Keeper
{
    public const int Kept = 40;

    public static string Text(int i) => "kept " + i + " " + new string('k', 100 + i);

    /// <summary>Of varying length, so that a cut file is of many sizes.</summary>
    public static string Note(int n) => "note " + n + " " + new string('x', n * 37 % 4000);
}
