using Tramline.Common.Diagnostics;

namespace Tramline.App.Account;

/// <summary>The stored deletion request "DeleteAccountRequests/{user id}".</summary>
public sealed class DeleteAccountRequestsDataSaveFormat
{
    public string? UserID;

    /// <summary>What the user typed; may be empty.</summary>
    public string? Reason;

    /// <summary>The device's local time of the request, as ticks.</summary>
    public long Date;

    public override string ToString() => ObjectDumper.Dump(this);
}
