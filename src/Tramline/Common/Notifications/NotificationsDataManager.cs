/*
 * Each method changes the loaded record in memory, then queues a deferred save of it.
 */
using Tramline.Common.Persistence;

namespace Tramline.Common.Notifications;

/// <summary>Keeps the notification permission under "NotificationsDataManager".</summary>
public sealed class NotificationsDataManager() : MainDataManager<NotificationsData, NotificationsDataSaveFormat, INotificationsData>
{
    public void NotificationPermissionRequested()
    {
        LocalData!.NotificationPermissionRequested = true;
        SaveData();
    }

    public void SetNotificationAllowState(bool state)
    {
        // Assigning calls the value's subscribers at once, even when unchanged, before the save is
        // written.
        LocalData!.NotificationPermissionAllowedLocal.Value = state;
        SaveData();
    }
}
