namespace Tramline.App.Social.Messages;

/// <summary>What the screens need to know of the texts of messages.</summary>
public static class MessageUtil
{
    /// <summary>"&lt;Video&gt;": the marker of a message that carries a video, followed by the video's file name.</summary>
    public const string VideoKey = MessageData.VideoMarker;
}
