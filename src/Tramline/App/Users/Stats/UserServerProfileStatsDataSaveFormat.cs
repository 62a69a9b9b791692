using Tramline.Common.Diagnostics;

namespace Tramline.App.Users;

public sealed class UserServerProfileStatsDataSaveFormat
{
    public StatItemsDataSaveFormat[]? Stats;

    public override string ToString() => ObjectDumper.Dump(this);
}
