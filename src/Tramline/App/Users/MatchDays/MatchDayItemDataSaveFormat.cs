/*
 * Stored form of one day; UserServerProfileMatchDayData.UpdateData rejects null PartItems with a
 * FormatException.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.MatchDays;

public sealed class MatchDayItemDataSaveFormat
{
    public MatchDayItemType DayType;
    public MatchDayPartItemDataSaveFormat[]? PartItems;

    public override string ToString() => ObjectDumper.Dump(this);
}
