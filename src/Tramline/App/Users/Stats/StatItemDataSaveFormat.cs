using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.Stats;

/// <summary>A stored statistics item: its name and its progress in percent.</summary>
public sealed class StatItemDataSaveFormat
{
    public string? StatName;
    public int Progress;

    public override string ToString() => ObjectDumper.Dump(this);
}
