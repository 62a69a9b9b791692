/*
 * Checks the notification tool against a real message bus with a fake service on it, and its
 * fallback to banners when the service or the bus is missing. A test usually starts a private bus,
 * registers the service, connects the tool and then advances the HeadlessHost until the expected
 * call or banner appears. Calls reach the service asynchronously, so tests wait with RunUntil
 * before they inspect what it recorded. The using declarations are disposed in reverse, which ends
 * the tool before its host, and the host before the bus.
 */
using System.Collections.Concurrent;

using Tmds.DBus.Protocol;

using Tramline.Common.Notifications;
using Tramline.Desktop.Notifications;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Desktop.Tests.Notifications;

public sealed class DBusNotificationsToolTests
{
    private const string Title = "Upload state", Message = "match.mp4 file successfully uploaded.";

    [Fact]
    public void A_notification_reaches_the_service_at_its_time_with_the_app_name_summary_and_body()
    {
        using var bus = PrivateBus.StartOrSkip();
        using var service = FakeNotificationService.Register(bus.Address);
        using var host = new HeadlessHost();
        using var tool = Connect(host, bus);

        tool.ScheduleNotification(new NotificationData(Title, Message, host.Runtime.Now.DateTime.AddSeconds(3)));
        // Stops 0.1 seconds short of the scheduled 3, so a notification sent too early would be
        // caught here.
        host.Advance(TimeSpan.FromSeconds(2.9));
        Assert.Empty(service.Notified);
        host.RunUntil(() => service.Notified.Count == 1, what: "the Notify call");

        var call = service.Notified[0];
        // A ReplacesId of 0 asks for a new notification, and a timeout of -1 leaves the duration
        // to the service.
        Assert.Equal(("Tramline", 0u, Title, Message, -1), (call.AppName, call.ReplacesId, call.Summary, call.Body, call.ExpireTimeout));
        Assert.Equal("default", call.Actions[0]);
        // Actions are sent as pairs of key and label, so two entries make one action. Its key,
        // "default", is what a click reports back.
        Assert.Equal(2, call.Actions.Length);
        host.Frames(2);
        Assert.False(host.IsShown(Title), "the service showed it, so the window must not");
    }

    [Fact]
    public void Clearing_closes_what_was_shown_also_when_its_id_comes_back_after_the_clear()
    {
        using var bus = PrivateBus.StartOrSkip();
        using var service = FakeNotificationService.Register(bus.Address);
        using var host = new HeadlessHost();
        using var tool = Connect(host, bus);

        tool.ScheduleNotification(new NotificationData("First", Message, host.Runtime.Now.DateTime));
        host.RunUntil(() => service.Notified.Count == 1, what: "the first Notify");
        // From here the service records Notify but withholds the id. The clear below therefore
        // runs while the tool can't yet know what to close for "Second".
        service.HoldReplies = true;
        tool.ScheduleNotification(new NotificationData("Second", Message, host.Runtime.Now.DateTime));
        host.RunUntil(() => service.Notified.Count == 2, what: "the second Notify");
        var later = new NotificationData("Later", Message, host.Runtime.Now.DateTime.AddMinutes(1));
        tool.ScheduleNotification(later);

        tool.ClearNotifications();
        // Only now does the tool learn the second id, and it has to close that notification
        // although the clear is already over.
        service.ReleaseReplies();
        host.RunUntil(() => service.Closed.Count == 2, what: "both CloseNotification calls");
        // Both lists are sorted because the order of the two closes isn't part of the rule. The
        // service numbers from 1, so each should hold 1 and 2.
        Assert.Equal([.. service.Notified.Select(static n => n.Id).Order()], [.. service.Closed.Order()]);

        // Nothing is left to close, and the cleared schedule stays cancelled.
        tool.ClearNotifications();
        // "Later" was due after one minute, so two minutes would show it if the clear hadn't
        // cancelled it.
        host.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(2, service.Closed.Count);
        Assert.Equal(2, service.Notified.Count);
    }

    [Fact]
    public void A_click_from_the_service_reaches_the_tool_and_the_same_signal_from_another_client_does_not()
    {
        using var bus = PrivateBus.StartOrSkip();
        using var host = new HeadlessHost();
        using var tool = Connect(host, bus);
        List<string> opened = [];
        tool.Opened += opened.Add;
        // Desktops often start the service on demand, after the app watches for its signals.
        using var service = FakeNotificationService.Register(bus.Address);

        tool.ScheduleNotification(new NotificationData("First", Message, host.Runtime.Now.DateTime));
        tool.ScheduleNotification(new NotificationData("Second", Message, host.Runtime.Now.DateTime));
        host.RunUntil(() => service.Notified.Count == 2, what: "both Notify calls");
        // Found by summary, so the test doesn't depend on which Notify arrived first.
        var (first, second) = (service.Notified.Single(n => n.Summary == "First"), service.Notified.Single(n => n.Summary == "Second"));

        using var other = new DBusConnection(bus.Address);
        host.Await(other.ConnectAsync().AsTask());
        // One forged signal goes straight to the tool's connection and the next is broadcast. Both
        // carry a valid id and action, so only the sender sets them apart from a real click.
        FakeNotificationService.SendActionInvoked(other, destination: first.Sender, first.Id, "default");
        FakeNotificationService.SendActionInvoked(other, destination: null, first.Id, "default");
        // The bus passes each client's messages on in order: once this answers, the forged signals are on their way.
        host.Await(other.ListServicesAsync());

        service.InvokeAction(second.Id);
        host.RunUntil(() => opened.Count > 0, what: "the click");
        // An accepted forgery would have put "First" in this list, since those signals were sent
        // before the real one.
        Assert.Equal(["Second"], opened);
        // Clearing also returns the title of the notification that was clicked.
        Assert.Equal("Second", tool.ClearNotifications());
    }

    [Fact]
    public void With_a_bus_but_no_service_a_notification_shows_as_a_banner()
    {
        using var bus = PrivateBus.StartOrSkip();
        using var host = new HeadlessHost();
        // Connect succeeds here, so being connected says only that the bus was reached, not that a
        // service owns the name.
        using var tool = Connect(host, bus);

        tool.ScheduleNotification(new NotificationData(Title, Message, host.Runtime.Now.DateTime));
        host.RunUntil(() => host.IsShown(Title), what: "the banner");
        Assert.True(host.IsShown(Message));

        tool.ClearNotifications();
        host.Frames(2);
        Assert.False(host.IsShown(Title));
    }

    /// <summary>
    /// The first address is well formed but has no socket behind it, and the second can't be
    /// parsed. Both must end in the same fallback.
    /// </summary>
    [Theory]
    [InlineData("unix:path={0}/no-bus")]
    [InlineData("not an address")]
    public void Without_a_bus_the_tool_says_so_and_notifications_show_as_banners(string address)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-nobus-");
        try
        {
            using var host = new HeadlessHost();
            ConcurrentQueue<string> warnings = new();
            host.Runtime.Log.Written += e => warnings.Enqueue(e.Message);
            using var tool = new DBusNotificationsTool(address.Replace("{0}", folder.FullName, StringComparison.Ordinal));
            // IsConnected is also false while an attempt is under way, so the test waits for the
            // warning before checking it.
            host.RunUntil(() => warnings.Any(static w => w.Contains("No notification service answers", StringComparison.Ordinal)), what: "the warning");
            Assert.False(tool.IsConnected);

            tool.ScheduleNotification(new NotificationData(Title, Message, host.Runtime.Now.DateTime));
            host.RunUntil(() => host.IsShown(Title), what: "the banner");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Waits until the tool has reached the bus, so that what a test schedules next can't fall into
    /// the time before the connection. The caller disposes the tool.
    /// </summary>
    private static DBusNotificationsTool Connect(HeadlessHost host, PrivateBus bus)
    {
        var tool = new DBusNotificationsTool(bus.Address);
        host.RunUntil(() => tool.IsConnected, what: "the connection to the bus");
        return tool;
    }
}
