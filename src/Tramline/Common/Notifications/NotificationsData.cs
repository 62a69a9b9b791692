using Tramline.Common.Observables;

namespace Tramline.Common.Notifications;

/// <summary>Whether the app asked for the permission to notify, and whether it got it.</summary>
public sealed class NotificationsData : INotificationsData
{
    public readonly UpdatingValue<bool> NotificationPermissionAllowedLocal = new();

    public NotificationsData()
    {
    }

    public NotificationsData(NotificationsDataSaveFormat data)
    {
        NotificationPermissionRequested = data.NotificationPermissionRequested;
        NotificationPermissionAllowedLocal.Value = data.NotificationPermissionAllowed;
    }

    public bool NotificationPermissionRequested { get; set; }

    public IUpdatingValue<bool> NotificationPermissionAllowed => NotificationPermissionAllowedLocal;
}
