using Tramline.Common.Diagnostics;

namespace Tramline.App.Users.Stats;

/// <summary>A stored statistics group: its name and its items.</summary>
public sealed class StatItemsDataSaveFormat
{
    public string? StatName;
    public StatItemDataSaveFormat[]? StatItems;

    public override string ToString() => ObjectDumper.Dump(this);
}
