using Tramline.Common.Diagnostics;
using Tramline.Common.Observables;

namespace Tramline.App.Users.Stats;

/// <summary>One skill of a statistics group, with its progress in percent.</summary>
public sealed class StatItemData : IStatItemData
{
    public StatItemData()
    {
    }

    public StatItemData(string? stateName, int progress)
    {
        StateName = stateName;
        ProgressLocal.Value = progress;
    }

    public StatItemData(StatItemDataSaveFormat data)
        : this(data.StatName, data.Progress)
    {
    }

    public string? StateName { get; private set; }

    public UpdatingValue<int> ProgressLocal { get; } = new();

    public IUpdatingValue<int> Progress => ProgressLocal;

    public static implicit operator StatItemDataSaveFormat(StatItemData data) => new() { StatName = data.StateName, Progress = data.ProgressLocal.Value };

    /// <summary>Takes the other item's name and progress; watchers of the progress are told.</summary>
    public void UpdateData(StatItemData data)
    {
        StateName = data.StateName;
        ProgressLocal.Value = data.ProgressLocal.Value;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
