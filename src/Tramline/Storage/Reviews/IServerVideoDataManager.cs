namespace Tramline.Storage.Reviews;

/// <summary>Coaches' reviews of single shots, kept in the cloud per video and shot; the player carries it to its widgets.</summary>
public interface IServerVideoDataManager
{
    /// <summary>The collection that holds the reviews.</summary>
    string VideoServerDataKey { get; }
}
