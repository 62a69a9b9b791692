using System.Text.Json;

using Tramline.App.Documents;
using Tramline.App.Users;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Services.Documents;

namespace Tramline.App.Social.Messages;

/// <summary>
/// Sends direct messages and follows one conversation. Messages live in "MessagesData/{recipient}", one field per
/// message named by its id and holding its JSON text. The server shows a user their own document whole and, of
/// another's, only the messages they sent; it takes a new message only from its sender. Main thread.
/// </summary>
public sealed class UserMessageDataManager : IUserMessageDataManager, IDisposable
{
    public const string MessagesDataKey = "MessagesData";

    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager;
    private readonly IUserSeverDataUtil _userSeverDataUtil;
    private readonly IMessageVideoOpener? _videoOpener;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UserMessageDataManager));
    private ListenerRegistration? _currentUserListenerRegistration;
    private ListenerRegistration? _otherUserListenerRegistration;
    private Action<MessageData>? _callback;

    /// <param name="videoOpener">Opens the videos that messages carry; without one, such a video can't be opened.</param>
    public UserMessageDataManager(
        IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager,
        IUserSeverDataUtil userSeverDataUtil,
        IMessageVideoOpener? videoOpener = null)
    {
        _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
        _userSeverDataUtil = userSeverDataUtil;
        _videoOpener = videoOpener;
    }

    public void SendMessage(string userID, string text, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);

        // Always the signed-in account's own id: the server takes a message only from its sender.
        if (_userSeverDataUtil.CurrentUserId is not { } sender || !DocumentIds.IsValid(userID))
        {
            callback(false);
            return;
        }
        var now = Runtime.Current.Clock.GetUtcNow().UtcDateTime;
        var message = new MessageData(MessageData.IdOf(now), sender, text, now);
        var json = JsonSerializer.Serialize((MessageDataSaveFormat)message, DocumentFields.JsonOptions);
        _fireBaseCloudFirestoreManager.UpdateData(MessagesDataKey, userID, message.ID, (object)json, callback);
    }

    public void SubscribeMessageDataChange(string userID, Action<MessageData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        StopListeners();
        if (_userSeverDataUtil.CurrentUserId is not { } me || !DocumentIds.IsValid(userID))
            return;

        // Own document: what the other user sent. Theirs: what the signed-in user sent them.
        _currentUserListenerRegistration = _fireBaseCloudFirestoreManager.GetDocumentReference([MessagesDataKey, me]).Listen(r => OnSnapshot(r, userID));
        _otherUserListenerRegistration = _fireBaseCloudFirestoreManager.GetDocumentReference([MessagesDataKey, userID]).Listen(r => OnSnapshot(r, me));
    }

    public void UnsubscribeMessageDataChange() => StopListeners();

    public void OpenVideo(MessageData messageData, Action<bool> setLoaderVisibility)
    {
        ArgumentNullException.ThrowIfNull(messageData);
        ArgumentNullException.ThrowIfNull(setLoaderVisibility);
        setLoaderVisibility(true);
        var fileName = messageData.IsVideo ? messageData.Text![MessageData.VideoMarker.Length..] : "";
        if (_videoOpener is null || string.IsNullOrEmpty(messageData.UserID) || fileName.Length == 0)
        {
            _debugLogUtil.LogWarning("OpenVideo can't open \"" + fileName + "\".");
            setLoaderVisibility(false);
            return;
        }
        _videoOpener.OpenVideo(messageData.UserID, fileName, _ => setLoaderVisibility(false));
    }

    public void Dispose() => StopListeners();

    /// <summary>Delivers the document's messages from the given sender, in the database's order.</summary>
    private void OnSnapshot(CloudResult<DocumentSnapshot> result, string sender)
    {
        if (!result.IsOk)
        {
            _debugLogUtil.LogWarning("A conversation could not be read: " + result.Message);
            return;
        }
        var messages = new List<MessageData>();
        foreach (var (id, value) in result.Value!.Fields)
        {
            try
            {
                var stored = JsonSerializer.Deserialize<MessageDataSaveFormat>(value as string ?? "", DocumentFields.JsonOptions)
                    ?? throw new JsonException("The field holds no message.");
                var message = new MessageData(stored);
                if (message.UserID == sender)
                    messages.Add(message);
            }
            catch (JsonException e)
            {
                _debugLogUtil.LogError("Message " + id + ": " + e.Message);
            }
        }
        foreach (var message in messages)
            _callback?.Invoke(message);
    }

    private void StopListeners()
    {
        _currentUserListenerRegistration?.Dispose();
        _otherUserListenerRegistration?.Dispose();
        _currentUserListenerRegistration = null;
        _otherUserListenerRegistration = null;
    }
}
