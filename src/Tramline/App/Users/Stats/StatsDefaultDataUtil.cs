namespace Tramline.App.Users.Stats;

/// <summary>The statistics of a profile that has none stored: four groups of skills, none assessed yet.</summary>
public static class StatsDefaultDataUtil
{
    private static readonly (string Group, string[] Items)[] Layout =
    [
        ("Forehand", ["Groundstroke", "Volley", "Speed"]),
        ("Backhand", ["Groundstroke", "Volley", "Speed"]),
        ("Serves", ["Speed", "First serve", "Second serv"]),
        ("Overhead", ["Speed", "Accuracy"]),
    ];

    /// <summary>
    /// Every item starts at 0 per cent. These are the user's own ratings of themselves, shown to other players, so a
    /// value that nobody chose (random ones, as the first design had it) would pass for a rating.
    /// </summary>
    public const int StartProgress = 0;

    public static StatItemsData[] GetDefaultData() =>
        [.. Layout.Select(static g => new StatItemsData(g.Group, [.. g.Items.Select(static i => new StatItemData(i, StartProgress))]))];
}
