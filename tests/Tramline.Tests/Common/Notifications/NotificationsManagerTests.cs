using System.Collections;

using Tramline.Common.Notifications;
using Tramline.Common.Persistence;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Notifications;

public sealed class NotificationsManagerTests
{
    /// <summary>Records what a notification service would have been asked.</summary>
    private sealed class RecordingTool(bool registered = true) : NotificationsTool
    {
        public List<string> Shown { get; } = [];

        public int Withdrawn { get; private set; }

        public int Authorizations { get; private set; }

        public override bool IsNotificationRegistered() => registered;

        public override IEnumerator RequestAuthorization()
        {
            Authorizations++;
            yield return null;
        }

        protected override void Show(NotificationData notificationData) => Shown.Add(notificationData.Title + ": " + notificationData.Message);

        protected override void WithdrawShown() => Withdrawn++;
    }

    [Fact]
    public void A_notification_shows_at_its_time_and_starting_again_withdraws_what_was_scheduled()
    {
        using var host = new HeadlessHost();
        var tool = new RecordingTool();
        var manager = new NotificationsManager(tool);
        Assert.Equal(1, tool.Withdrawn);

        var at = host.Runtime.Now.DateTime.AddSeconds(3);
        manager.ScheduleNotification(new NotificationData("Upload state", "match.mp4 file successfully uploaded.", at));
        manager.ScheduleNotification(new NotificationData("Later", "never", at.AddMinutes(1)));
        host.Advance(TimeSpan.FromSeconds(2.9));
        Assert.Empty(tool.Shown);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(["Upload state: match.mp4 file successfully uploaded."], tool.Shown);

        manager.ClearNotifications();
        host.Advance(TimeSpan.FromMinutes(2));
        Assert.Single(tool.Shown);
    }

    [Fact]
    public void With_a_registered_tool_the_check_only_logs_and_the_stored_flags_stay()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        PlatformPreferences.SetString("NotificationsDataManager", "{\"NotificationPermissionRequested\":false,\"NotificationPermissionAllowed\":true}");
        var tool = new RecordingTool();

        var manager = new NotificationsManager(tool);
        host.Frames(3);

        Assert.Contains("NotificationsManager -> No need to GetTryRegisterForNotificationsCommand", log.Messages);
        Assert.Equal(0, tool.Authorizations);
        Assert.Equal((false, true), (manager.Data.NotificationPermissionRequested, manager.Data.NotificationPermissionAllowed.Value));
    }

    [Fact]
    public void Without_registration_the_permission_is_asked_once_and_remembered()
    {
        using var host = new HeadlessHost();
        var tool = new RecordingTool(registered: false);

        var manager = new NotificationsManager(tool);
        host.RunUntil(() => CommonPlayerPrefs.GetString("NotificationsDataManager", "").Contains("\"NotificationPermissionRequested\":true"));
        manager.GetTryRegisterForNotificationsCommand(isForce: true).StartCommand();
        host.Frames(3);

        Assert.Equal(1, tool.Authorizations);
        Assert.True(manager.Data.NotificationPermissionRequested);
        Assert.False(manager.Data.NotificationPermissionAllowed.Value);
    }

    [Fact]
    public void The_banner_fallback_shows_in_the_window_and_hands_back_the_one_clicked()
    {
        using var host = new HeadlessHost();
        var manager = new NotificationsManager();
        var banners = (BannerNotificationsTool)manager.NotificationsTool;

        manager.ScheduleNotification(new NotificationData("Upload state", "a.mp4 file upload failed. Retry?", host.Runtime.Now.DateTime));
        host.Frames(2);
        Assert.True(host.IsShown("a.mp4 file upload failed. Retry?"));
        host.Click("Upload state");
        Assert.False(host.IsShown("Upload state"));
        Assert.Equal("Upload state", banners.ClearNotifications());

        manager.ScheduleNotification(new NotificationData("Gone soon", "text", host.Runtime.Now.DateTime));
        host.Frames(2);
        Assert.True(host.IsShown("Gone soon"));
        host.Advance(banners.ShowTime + TimeSpan.FromSeconds(1));
        Assert.False(host.IsShown("Gone soon"));
    }
}
