using System.Globalization;

using Tramline.Common.Diagnostics;

namespace Tramline.App.Social.Messages;

/// <summary>One direct message: its id, its sender, its text and when it was sent (UTC).</summary>
public sealed class MessageData : IMessageData
{
    /// <summary>The marker that begins the text of a message carrying a video; the file name follows it.</summary>
    public const string VideoMarker = "<Video>";

    public MessageData(string id, string? userID, string? text, DateTime dateTime)
    {
        ID = id;
        UserID = userID;
        Text = text;
        DateTime = dateTime;
    }

    public MessageData(MessageDataSaveFormat data)
        : this(data.ID ?? "", data.UserID, data.Text, new DateTime(data.DateTime))
    {
    }

    public string ID { get; }

    public string? UserID { get; }

    public string? Text { get; }

    public DateTime DateTime { get; }

    /// <summary>The message carries a video.</summary>
    public bool IsVideo => Text?.StartsWith(VideoMarker, StringComparison.Ordinal) == true;

    /// <summary>
    /// A message's id: the UTC time's ticks followed by its millisecond as three digits. Ids of present-day times are
    /// equally long, so their text order is their time order.
    /// </summary>
    public static string IdOf(DateTime utc) => string.Format(CultureInfo.InvariantCulture, "{0}{1:000}", utc.Ticks, utc.Millisecond);

    /// <summary>The text of a message that carries the video of that file name.</summary>
    public static string VideoText(string fileName) => VideoMarker + fileName;

    public static implicit operator MessageDataSaveFormat(MessageData data) =>
        new() { ID = data.ID, UserID = data.UserID, Text = data.Text, DateTime = data.DateTime.Ticks };

    public override string ToString() => ObjectDumper.Dump(this);
}
