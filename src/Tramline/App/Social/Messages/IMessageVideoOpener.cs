namespace Tramline.App.Social.Messages;

/// <summary>Opens a video that a message carries: the sender's file of that name, for the coach who got it.</summary>
public interface IMessageVideoOpener
{
    /// <summary>Opens the video; <paramref name="done"/> runs once, with whether it opened.</summary>
    void OpenVideo(string senderId, string fileName, Action<bool> done);
}
