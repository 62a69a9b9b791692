/*
 * Exposes a named skill group, whose item array may be null.
 */
namespace Tramline.App.Users.Stats;

public interface IStatItemsData
{
    string? StatsName { get; }

    StatItemData[]? StatItems { get; }
}
