namespace Tramline.App.Social.Messages;

/// <summary>Direct messages between the signed-in user and one other user at a time.</summary>
public interface IUserMessageDataManager
{
    /// <summary>Sends the text to the user as the signed-in user; answers once whether it was stored.</summary>
    void SendMessage(string userID, string text, Action<bool> callback);

    /// <summary>
    /// Opens the conversation with the user: every snapshot delivers, one by one, the messages that user sent to the
    /// signed-in user and those the signed-in user sent to them. The receiver keeps one entry per message id.
    /// </summary>
    void SubscribeMessageDataChange(string userID, Action<MessageData> callback);

    void UnsubscribeMessageDataChange();

    /// <summary>Opens the video of a video message, showing the loader meanwhile and hiding it in every case.</summary>
    void OpenVideo(MessageData messageData, Action<bool> setLoaderVisibility);
}
