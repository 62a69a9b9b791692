/*
 * Stored form of the grid; null or empty DayItems makes UserServerProfileMatchDayData.UpdateData
 * restore the default grid.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.MatchDays;

public sealed class UserServerProfileMatchDayDataSaveFormat
{
    public MatchDayItemDataSaveFormat[]? DayItems;

    public override string ToString() => ObjectDumper.Dump(this);
}
