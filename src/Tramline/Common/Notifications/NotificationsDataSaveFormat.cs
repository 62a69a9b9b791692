/*
 * Copies the record into plain fields, which a worker then turns into JSON.
 */
namespace Tramline.Common.Notifications;

public sealed class NotificationsDataSaveFormat
{
    /// <summary>
    /// Field names are the JSON member names; renaming one loses its stored value.
    /// </summary>
    public bool NotificationPermissionRequested;
    public bool NotificationPermissionAllowed;

    public NotificationsDataSaveFormat()
    {
    }

    public NotificationsDataSaveFormat(NotificationsData data)
    {
        NotificationPermissionRequested = data.NotificationPermissionRequested;
        NotificationPermissionAllowed = data.NotificationPermissionAllowedLocal.Value;
    }
}
