using System.Collections;

using Tramline.Common.Logging;
using Tramline.Engine;

namespace Tramline.Common.Notifications;

/// <summary>
/// Where notifications go on this system. Desktop notification services show at once, so the tool keeps the
/// schedule itself, on the engine's clock; clearing cancels what is scheduled and withdraws what is shown.
/// </summary>
public abstract class NotificationsTool
{
    protected readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(NotificationsTool));

    private readonly List<CancellationTokenSource> _scheduled = [];

    /// <summary>The data of the notification that last opened the app; empty when none did.</summary>
    protected string LastOpenedData { get; set; } = "";

    public abstract bool IsNotificationRegistered();

    public abstract IEnumerator RequestAuthorization();

    /// <summary>Withdraws every notification shown and scheduled; gives the data of the one that last opened the app.</summary>
    public virtual string ClearNotifications()
    {
        foreach (var pending in _scheduled)
            pending.Cancel();
        _scheduled.Clear();
        WithdrawShown();
        return LastOpenedData;
    }

    /// <summary>Shows the notification at its fire time (at once when that has passed). Main thread.</summary>
    public virtual void ScheduleNotification(NotificationData notificationData)
    {
        var runtime = Runtime.Current;
        var delay = notificationData.FireDateTime - runtime.Now.DateTime;
        var pending = new CancellationTokenSource();
        _scheduled.Add(pending);
        _ = ShowLater(runtime, delay, notificationData, pending);
    }

    /// <summary>Puts the notification on screen now.</summary>
    protected abstract void Show(NotificationData notificationData);

    /// <summary>Takes every notification that this tool put on screen away again.</summary>
    protected abstract void WithdrawShown();

    private async Task ShowLater(Runtime runtime, TimeSpan delay, NotificationData data, CancellationTokenSource pending)
    {
        try
        {
            if (delay > TimeSpan.Zero)
                await runtime.Delay(delay, pending.Token);
            else
                await runtime.NextFrame();
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            _scheduled.Remove(pending);
        }
        if (pending.IsCancellationRequested)
            return;
        try
        {
            Show(data);
        }
        catch (Exception e)
        {
            DebugLogUtil.LogError("The notification could not be shown: " + e.Message);
        }
    }
}
