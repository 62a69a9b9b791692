/*
 * Separates whether notification permission was requested from whether it is allowed.
 */
using Tramline.Common.Observables;

namespace Tramline.Common.Notifications;

public interface INotificationsData
{
    bool NotificationPermissionRequested { get; }

    IUpdatingValue<bool> NotificationPermissionAllowed { get; }
}
