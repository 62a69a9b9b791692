/*
 * Read-only view of a direct message: sender, text and sending time.
 */
namespace Tramline.App.Social.Messages;

public interface IMessageData
{
    string? UserID { get; }

    string? Text { get; }

    DateTime DateTime { get; }
}
