using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.MatchDays;

/// <summary>The weekly availability grid of a profile.</summary>
public sealed class UserServerProfileMatchDayData : IUserServerProfileMatchDayData
{
    /// <summary>The default grid: every part of every day off.</summary>
    public UserServerProfileMatchDayData()
    {
        DayItemsLocal = MatchDayDefaultDataUtil.GetDefaultData();
    }

    public UserServerProfileMatchDayData(UserServerProfileMatchDayDataSaveFormat data)
        : this() => UpdateData(data);

    public MatchDayItemData[] DayItemsLocal { get; private set; }

    public IMatchDayItemData[] DayItems => DayItemsLocal;

    public static implicit operator UserServerProfileMatchDayDataSaveFormat(UserServerProfileMatchDayData data) =>
        new() { DayItems = [.. data.DayItemsLocal.Select(static d => (MatchDayItemDataSaveFormat)d)] };

    /// <summary>
    /// Folds stored days in by day and part type; days and parts that the store does not mention keep their values.
    /// Nothing stored gives the default grid.
    /// </summary>
    /// <exception cref="FormatException">A stored day or part has no place in the grid, or a day has no parts.</exception>
    public void UpdateData(UserServerProfileMatchDayDataSaveFormat? data)
    {
        if (data?.DayItems is not { Length: > 0 } days)
        {
            DayItemsLocal = MatchDayDefaultDataUtil.GetDefaultData();
            return;
        }
        foreach (var day in days)
        {
            var local = DayItemsLocal.FirstOrDefault(d => d.DayType == day?.DayType)
                ?? throw new FormatException("The stored day " + day?.DayType + " has no place in the grid.");
            var parts = day!.PartItems ?? throw new FormatException("The stored day " + day.DayType + " has no parts.");
            foreach (var part in parts)
            {
                var localPart = local.PartItemsLocal.FirstOrDefault(p => p.DayPartType == part?.DayPartType)
                    ?? throw new FormatException("The stored part " + part?.DayPartType + " of " + day.DayType + " has no place in the grid.");
                localPart.IsActiveLocal.Value = part!.IsActive;
            }
        }
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
