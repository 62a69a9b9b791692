/*
 * Pairs a day with its parts and converts both to the stored form; stored values come back through
 * UserServerProfileMatchDayData.UpdateData, which writes into these parts.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.MatchDays;

/// <summary>One day of the availability grid with its parts.</summary>
public sealed class MatchDayItemData : IMatchDayItemData
{
    public MatchDayItemData()
    {
    }

    public MatchDayItemData(MatchDayItemType dayType, MatchDayPartItemData[] items)
    {
        DayType = dayType;
        PartItemsLocal = items;
    }

    public MatchDayItemType DayType { get; }

    public MatchDayPartItemData[] PartItemsLocal { get; } = [];

    /// <summary>
    /// The same array seen through array covariance, not a copy.
    /// </summary>
    public IMatchDayPartItemData[] PartItems => PartItemsLocal;

    /// <summary>
    /// Computed on each read, so it follows changes to the parts; false with no parts.
    /// </summary>
    public bool IsActive => PartItemsLocal.Any(static p => p.IsActiveLocal.Value);

    public static implicit operator MatchDayItemDataSaveFormat(MatchDayItemData data) =>
        new() { DayType = data.DayType, PartItems = [.. data.PartItemsLocal.Select(static p => (MatchDayPartItemDataSaveFormat)p)] };

    public override string ToString() => ObjectDumper.Dump(this);
}
