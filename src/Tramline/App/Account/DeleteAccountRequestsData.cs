/*
 * Holds one deletion request in memory and converts it to and from the stored format. The date
 * crosses as ticks of 100 nanoseconds, so the round trip keeps it exactly.
 */
using Tramline.Common.Diagnostics;
using Tramline.Engine;

namespace Tramline.App.Account;

/// <summary>A user's request that their account be deleted.</summary>
public sealed class DeleteAccountRequestsData : IDeleteAccountRequestsData
{
    /// <summary>A request made now, in local time.</summary>
    public DeleteAccountRequestsData(string userID, string? reason)
    {
        UserID = userID;
        Reason = reason;
        Date = Runtime.Current.Now.DateTime;
    }

    public DeleteAccountRequestsData(DeleteAccountRequestsDataSaveFormat data)
    {
        ArgumentNullException.ThrowIfNull(data);
        UserID = data.UserID;
        Reason = data.Reason;
        // A stored 0, the field's default, becomes midnight on 1 January 0001; negative ticks make
        // this constructor throw.
        Date = new DateTime(data.Date);
    }

    public string? UserID { get; }

    public string? Reason { get; }

    public DateTime Date { get; }

    public static implicit operator DeleteAccountRequestsDataSaveFormat(DeleteAccountRequestsData data) =>
        new() { UserID = data.UserID, Reason = data.Reason, Date = data.Date.Ticks };

    public override string ToString() => ObjectDumper.Dump(this);
}
