/*
 * Stored form of one day part: its type and a plain on/off flag.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.MatchDays;

public sealed class MatchDayPartItemDataSaveFormat
{
    public MatchDayPartItemType DayPartType;
    public bool IsActive;

    public override string ToString() => ObjectDumper.Dump(this);
}
