using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.Stats;

/// <summary>A named group of skills, such as "Forehand".</summary>
public sealed class StatItemsData : IStatItemsData
{
    public StatItemsData(string? statsName, StatItemData[]? statItems)
    {
        StatsName = statsName;
        StatItems = statItems;
    }

    /// <summary>A stored group; it has no item array when the stored one is missing.</summary>
    public StatItemsData(StatItemsDataSaveFormat data)
        : this(data.StatName, data.StatItems?.Select(static i => i is null ? new StatItemData() : new StatItemData(i)).ToArray())
    {
    }

    public string? StatsName { get; }

    public StatItemData[]? StatItems { get; }

    public static implicit operator StatItemsDataSaveFormat(StatItemsData data) => new()
    {
        StatName = data.StatsName,
        StatItems = data.StatItems?.Select(static i => (StatItemDataSaveFormat)i).ToArray(),
    };

    /// <summary>
    /// Copies the other group's items into this group's, by position; an item that the other group lacks keeps its
    /// value. Answers whether every item lined up. The group's own name is kept.
    /// </summary>
    public bool UpdateData(StatItemsData data)
    {
        var mine = StatItems ?? [];
        var theirs = data.StatItems ?? [];
        for (var j = 0; j < mine.Length && j < theirs.Length; j++)
            mine[j].UpdateData(theirs[j]);
        return data.StatItems is not null && theirs.Length >= mine.Length;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
