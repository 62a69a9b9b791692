namespace Tramline.Common.Notifications;

/// <summary>A notification to show at a local time: its title, its text, and data handed back when it opens the app.</summary>
public sealed class NotificationData(string title, string message, DateTime fireDateTime, string additionalData = "")
{
    public string Title = title;
    public string Message = message;
    public DateTime FireDateTime = fireDateTime;
    public string AdditionalData = additionalData;
}
