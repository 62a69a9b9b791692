namespace Tramline.App.Users;

public interface IStatItemsData
{
    string? StatsName { get; }

    StatItemData[]? StatItems { get; }
}
