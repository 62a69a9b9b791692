/*
 * Carries the stored skill groups, which are matched to local ones by position.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.Stats;

public sealed class UserServerProfileStatsDataSaveFormat
{
    public StatItemsDataSaveFormat[]? Stats;

    public override string ToString() => ObjectDumper.Dump(this);
}
