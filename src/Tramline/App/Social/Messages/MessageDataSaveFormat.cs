using Tramline.Common.Diagnostics;

namespace Tramline.App.Social.Messages;

/// <summary>One message as stored: JSON text in the recipient's document, keys in this order.</summary>
public sealed class MessageDataSaveFormat
{
    /// <summary>The message id, equal to its field name.</summary>
    public string? ID;

    /// <summary>The sender's user id.</summary>
    public string? UserID;

    /// <summary>The text; a video message is "&lt;Video&gt;" followed by the video's file name.</summary>
    public string? Text;

    /// <summary>The sending time in UTC, as ticks.</summary>
    public long DateTime;

    public override string ToString() => ObjectDumper.Dump(this);
}
