/*
 * Checks how NotificationsManager schedules notifications, asks for permission and falls back to
 * banners in the window when it is given no tool. RecordingTool notes what the manager asks of it,
 * while the banner tests use the default tool and inspect what the host shows. Time is moved with
 * host.Advance and host.Frames instead of waiting. The host is created before the manager, because
 * due times are taken from its clock.
 */
using System.Collections;

using SkiaSharp;

using Tramline.Common.Notifications;
using Tramline.Common.Persistence;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Visuals;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Notifications;

public sealed class NotificationsManagerTests
{
    /// <summary>Records what a notification service would have been asked.</summary>
    private sealed class RecordingTool(bool registered = true) : NotificationsTool
    {
        /// <summary>
        /// One "title: message" entry for each Show call, in the order shown.
        /// </summary>
        public List<string> Shown { get; } = [];

        public int Withdrawn { get; private set; }

        public int Authorizations { get; private set; }

        /// <summary>
        /// Stays the same after authorization has run, so a test with false cannot pass merely
        /// because the tool became registered.
        /// </summary>
        public override bool IsNotificationRegistered() => registered;

        /// <summary>
        /// As an iterator, it counts only once something steps it; a request that is created but
        /// not run leaves the count at zero.
        /// </summary>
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
        // Construction alone already withdraws what an earlier run may have left on display.
        Assert.Equal(1, tool.Withdrawn);

        var at = host.Runtime.Now.DateTime.AddSeconds(3);
        manager.ScheduleNotification(new NotificationData("Upload state", "match.mp4 file successfully uploaded.", at));
        manager.ScheduleNotification(new NotificationData("Later", "never", at.AddMinutes(1)));
        // The first notification is due at 3 s: nothing shows at 2.9 s, and the next 0.2 s reaches
        // 3.1 s and shows it.
        host.Advance(TimeSpan.FromSeconds(2.9));
        Assert.Empty(tool.Shown);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(["Upload state: match.mp4 file successfully uploaded."], tool.Shown);

        // Clearing must also cancel "Later", due at 63 s. Advancing well past that time still
        // leaves one entry.
        manager.ClearNotifications();
        host.Advance(TimeSpan.FromMinutes(2));
        Assert.Single(tool.Shown);
    }

    [Fact]
    public void With_a_registered_tool_the_check_only_logs_and_the_stored_flags_stay()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        // Stored before the manager exists, so that it is there to load. The final assertion would
        // reveal a registration check that wrote either flag.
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
        // Construction starts the first request by itself; waiting for the stored flag makes sure
        // it was remembered before the command is tried again.
        host.RunUntil(() => CommonPlayerPrefs.GetString("NotificationsDataManager", "").Contains("\"NotificationPermissionRequested\":true", StringComparison.Ordinal));
        // Even a forced command must not ask a second time, so the count below stays at 1.
        manager.GetTryRegisterForNotificationsCommand(isForce: true).StartCommand();
        host.Frames(3);

        Assert.Equal(1, tool.Authorizations);
        Assert.True(manager.Data.NotificationPermissionRequested);
        // Asked and allowed are separate: the request was made, but the tool still reports no
        // registration.
        Assert.False(manager.Data.NotificationPermissionAllowed.Value);
    }

    [Fact]
    public void The_banner_fallback_shows_in_the_window_and_hands_back_the_one_clicked()
    {
        using var host = new HeadlessHost();
        var manager = new NotificationsManager();
        // Without a tool the manager supplies the banner one itself; the cast fails the test if it
        // picks another.
        var banners = (BannerNotificationsTool)manager.NotificationsTool;

        manager.ScheduleNotification(new NotificationData("Upload state", "a.mp4 file upload failed. Retry?", host.Runtime.Now.DateTime));
        host.Frames(2);
        Assert.True(host.IsShown("a.mp4 file upload failed. Retry?"));
        host.Click("Upload state");
        Assert.False(host.IsShown("Upload state"));
        // The click removes the banner but keeps its title until ClearNotifications hands it back.
        Assert.Equal("Upload state", banners.ClearNotifications());

        manager.ScheduleNotification(new NotificationData("Gone soon", "text", host.Runtime.Now.DateTime));
        host.Frames(2);
        Assert.True(host.IsShown("Gone soon"));
        // A banner nobody clicks goes away after ShowTime; the added second puts the check clearly
        // past that limit.
        host.Advance(banners.ShowTime + TimeSpan.FromSeconds(1));
        Assert.False(host.IsShown("Gone soon"));
    }

    [Fact]
    public void Banners_stack_keep_their_text_on_the_card_and_follow_the_theme()
    {
        using var host = new HeadlessHost();
        var themes = new ThemesManager(ThemeTable.Create());
        themes.ChangeTheme(ThemeType.Light);
        var manager = new NotificationsManager();
        var now = host.Runtime.Now.DateTime;
        // 28 characters repeated 12 times make 336, plus ".mp4", with no space to break at, so the
        // message cannot fit the card.
        var longName = string.Concat(Enumerable.Repeat("a_very_long_name_of_a_match_", 12)) + ".mp4";
        manager.ScheduleNotification(new NotificationData("First", "a.mp4 file upload failed. Retry?", now));
        manager.ScheduleNotification(new NotificationData("Second", longName + " file successfully uploaded.", now));
        host.Frames(2);

        var banners = host.Root.SelfAndDescendants().OfType<NotificationBanner>().ToList();
        Assert.Equal(2, banners.Count);
        Assert.False(banners[0].WorldBounds.IntersectsWith(banners[1].WorldBounds));
        // The theme lookup takes the dark colour as its key and gives the counterpart in the
        // current theme. Light was chosen before the banners were made, so they must differ from
        // this value.
        var darkSurface = new SKColor(0x15, 0x1E, 0x30);
        foreach (var banner in banners)
        {
            Assert.NotEqual(darkSurface, banner.Color);
            Assert.Equal(themes.GetColor(darkSurface), banner.Color);
            foreach (var label in banner.Children.OfType<Label>())
            {
                Assert.True(banner.WorldBounds.Contains(label.WorldBounds), label.Text);
                // Half a unit of tolerance absorbs rounding in the text layout.
                Assert.True(label.CurrentLayout.Height <= label.Height + 0.5f, label.Text);
            }
        }
        // The last label is the message, which must be cut short and not spill over the card.
        Assert.True(banners[1].Children.OfType<Label>().Last().IsTruncated);

        // Taken before the click, because the second banner must move up to this position once the
        // first is gone.
        var top = banners[0].WorldBounds.Top;
        host.Click("First");
        host.Frames(1);
        Assert.Equal(top, banners[1].WorldBounds.Top, 1);
    }
}
