namespace Tramline.App.Social.Followers;

public interface IFollowerItemData
{
    string UserID { get; }

    /// <summary>When the follow was written, in the writer's local time.</summary>
    DateTime Date { get; }
}
