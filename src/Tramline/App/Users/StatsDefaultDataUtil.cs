namespace Tramline.App.Users;

/// <summary>The statistics of a profile that has none stored: four groups of skills with random progress.</summary>
public static class StatsDefaultDataUtil
{
    private static readonly (string Group, string[] Items)[] Layout =
    [
        ("Forehand", ["Groundstroke", "Volley", "Speed"]),
        ("Backhand", ["Groundstroke", "Volley", "Speed"]),
        ("Serves", ["Speed", "First serve", "Second serv"]),
        ("Overhead", ["Speed", "Accuracy"]),
    ];

    /// <summary>Every item's progress is drawn anew, from 1 to 99 per cent.</summary>
    public static StatItemsData[] GetDefaultData() =>
        [.. Layout.Select(static g => new StatItemsData(g.Group, [.. g.Items.Select(static i => new StatItemData(i, Random.Shared.Next(1, 100)))]))];
}
