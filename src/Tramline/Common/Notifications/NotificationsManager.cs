using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Device;
using Tramline.Common.Logging;

namespace Tramline.Common.Notifications;

/// <summary>
/// The app's notifications. Starting withdraws whatever the last run left on screen or scheduled, then checks the
/// permission. Without a tool from the host, notifications show as a banner in the window.
/// </summary>
public sealed class NotificationsManager : INotificationsManager
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(NotificationsManager));
    private readonly NotificationsDataManager _dataManager;

    public NotificationsManager(NotificationsTool? notificationsTool = null)
    {
        _dataManager = new NotificationsDataManager();
        NotificationsTool = notificationsTool ?? new BannerNotificationsTool();
        ClearNotifications();
        GetTryRegisterForNotificationsCommand(isForce: false).StartCommand();
    }

    public NotificationsTool NotificationsTool { get; }

    public INotificationsData Data => _dataManager.Data;

    public void ScheduleNotification(NotificationData notificationData) => NotificationsTool.ScheduleNotification(notificationData);

    public void ClearNotifications() => NotificationsTool.ClearNotifications();

    /// <summary>Asks for the permission once when the system needs one; a forced check later opens the system settings.</summary>
    public ICommand GetTryRegisterForNotificationsCommand(bool isForce) => new ConditionalCommand(
        NotificationsTool.IsNotificationRegistered,
        () => new ActionCommand(() => _debugLogUtil.Log("No need to GetTryRegisterForNotificationsCommand")),
        () => new ConditionalCommand(
            () => !_dataManager.Data.NotificationPermissionRequested,
            () => new ConsecutiveCommandGroup()
                .AddCommand(new CoroutineCommand(NotificationsTool.RequestAuthorization))
                .AddCommand(new ActionCommand(_dataManager.NotificationPermissionRequested))
                .AddCommand(new DelayCommand(0, waitForNextFrameCount: 1))
                .AddCommand(new ActionCommand(() => _dataManager.SetNotificationAllowState(NotificationsTool.IsNotificationRegistered()))),
            () => new ActionCommand(() =>
            {
                if (!isForce)
                    return;
                _debugLogUtil.Log("OpenGameSettings");
                NativeRequestsUtil.OpenGameSettings();
            })));
}
