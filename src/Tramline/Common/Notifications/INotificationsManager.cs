namespace Tramline.Common.Notifications;

/// <summary>What the app asks of the notifications: show one later, or withdraw them all.</summary>
public interface INotificationsManager
{
    void ScheduleNotification(NotificationData notificationData);

    void ClearNotifications();
}
