using Tramline.App.Videos;
using Tramline.Common.Diagnostics;

namespace Tramline.App.Coach;

/// <summary>The stored coach record; only "IsActive" is read back, "State" and "Date" are written as 0.</summary>
public sealed class CoachServerDataSaveFormat : StateDataSaveFormat
{
    public bool IsActive;

    public override string ToString() => ObjectDumper.Dump(this);
}
