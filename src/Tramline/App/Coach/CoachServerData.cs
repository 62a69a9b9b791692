using Tramline.App.Videos;
using Tramline.Common.Diagnostics;
using Tramline.Common.Observables;

namespace Tramline.App.Coach;

/// <summary>
/// The coach record of a profile. Only the flag reaches the document: the state is set by the coach switch on this
/// device and the date is when the record was made.
/// </summary>
public sealed class CoachServerData : StateData, ICoachServerData
{
    public CoachServerData()
    {
    }

    public CoachServerData(CoachServerDataSaveFormat data) => UpdateData(data);

    public UpdatingValue<bool> IsActiveLocal { get; } = new();

    public IUpdatingValue<bool> IsActive => IsActiveLocal;

    public static implicit operator CoachServerDataSaveFormat(CoachServerData data) => new() { IsActive = data.IsActiveLocal.Value };

    /// <summary>Takes the stored flag; a missing record changes nothing.</summary>
    public void UpdateData(CoachServerDataSaveFormat? data)
    {
        if (data is not null)
            IsActiveLocal.Value = data.IsActive;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
