using Tramline.Common.Diagnostics;

namespace Tramline.App.Social.Followers;

/// <summary>One follow relation: the other user and when it began.</summary>
public sealed class FollowerItemData(string userID, DateTime date) : IFollowerItemData
{
    public string UserID { get; } = userID;

    public DateTime Date { get; } = date;

    public override string ToString() => ObjectDumper.Dump(this);
}
