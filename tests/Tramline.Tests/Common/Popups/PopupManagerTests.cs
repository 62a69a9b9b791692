/*
 * Checks how the popup manager orders popups, reuses them and reports on them. Popups that are not
 * modal wait in a queue and open one at a time, while a modal one opens at once over the popup
 * showing and hangs on its ModalPopup. Closed popups stay cached by type for a while and are then
 * destroyed. The tests start a host with PopupHost.Start, change something, and call host.Settle
 * to let openings and closings finish before they look.
 */
using Tramline.Common.Popups;
using Tramline.Engine.Core;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Popups;

public sealed class PopupManagerTests
{
    [Fact]
    public void Popups_of_two_types_open_one_after_the_other_and_the_event_names_what_is_on_top()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var shown = new List<Type?>();
        manager.OnAnyPopupShownChanged.Subscribe(shown.Add);

        var first = manager.ShowPopup(typeof(TestPopup), new TestPopupData("one"), isModal: false);
        var second = manager.ShowPopup(typeof(OtherPopup), new TestPopupData("two"), isModal: false);
        host.Settle();

        Assert.True(first.IsOpen);
        Assert.False(second.Active);
        // The last popup is the one at the end of the queue, which need not be the one on screen:
        // here second has not opened yet.
        Assert.Same(second, manager.GetLastPopup());
        Assert.Equal("one", ((TestPopup)first).Message);

        first.Close(null);
        host.Settle();
        Assert.False(first.Active);
        Assert.True(second.IsOpen);
        Assert.Equal("two", ((TestPopup)second).Message);

        second.Close(null);
        host.Settle();
        Assert.False(manager.IsAnyPopupShown());
        // OtherPopup appears twice because the event fires at each change of the queue: first is
        // shown, second joins, first leaves with second still last, and then the queue is empty,
        // which gives null.
        Assert.Equal([typeof(TestPopup), typeof(OtherPopup), typeof(OtherPopup), null], shown);
    }

    [Fact]
    public void A_modal_popup_opens_at_once_over_the_one_showing_whose_dim_gives_way_and_comes_back()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var parent = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        var waiting = manager.ShowPopup(typeof(OtherPopup), null, isModal: false);
        host.Settle();

        // Three popups now exist, but the modal one belongs to parent and passes by waiting, which
        // stays closed throughout.
        var child = manager.ShowPopup(typeof(BarePopup), null, isModal: true);
        host.Settle();

        Assert.True(child.IsOpen);
        Assert.Same(child, parent.ModalPopup);
        Assert.False(parent.Blocker!.Active);
        Assert.False(waiting.Active);
        // A modal child does not enter the queue, so the last popup is unchanged.
        Assert.Same(waiting, manager.GetLastPopup());
        Assert.True(parent.Parent!.IndexOf(child) > parent.Parent.IndexOf(parent));

        child.Close(null);
        // Checked before Settle: the parent's dim returns as soon as the child starts to close,
        // while the link to the child is only asserted gone once the closing has ended.
        Assert.True(parent.Blocker.Active);
        host.Settle();
        Assert.Null(parent.ModalPopup);
        Assert.True(parent.IsOpen);
        Assert.False(waiting.Active);
    }

    [Fact]
    public void A_modal_popup_with_nothing_showing_is_queued_like_any_other()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;

        // With no popup to sit on, the modal flag has no effect and the popup becomes the last in
        // the queue.
        var popup = manager.ShowPopup(typeof(TestPopup), null, isModal: true);
        host.Settle();

        Assert.True(popup.IsOpen);
        Assert.Same(popup, manager.GetLastPopup());
        Assert.True(manager.IsAnyPopupShown());
    }

    [Fact]
    public void A_second_showing_of_a_queued_type_gets_its_own_popup_which_goes_once_closed()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var cached = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        // The cached TestPopup is in use, so the manager needs a second instance. That one stays
        // out of the cache, which is why it is destroyed after closing while the first lives on.
        var extra = manager.ShowPopup(typeof(TestPopup), null, isModal: true);
        host.Settle();

        Assert.NotSame(cached, extra);
        Assert.Same(extra, cached.ModalPopup);
        Assert.DoesNotContain(extra, manager.CachedPopups);

        extra.Close(null);
        host.Settle();
        Assert.True(extra.IsDestroyed);
        Assert.False(cached.IsDestroyed);
        Assert.True(cached.IsOpen);
    }

    [Fact]
    public void A_closed_popup_is_kept_for_a_minute_then_destroyed_at_the_next_tick_unless_queued()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var popup = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        host.Settle();
        popup.Close(null);
        host.Settle();

        host.Advance(TimeSpan.FromSeconds(59));
        Assert.False(popup.IsDestroyed);
        // Shown again 59 seconds after closing, the same instance is reused. Being queued then
        // protects it, although the 90 seconds that follow go well past the minute.
        Assert.Same(popup, manager.ShowPopup(typeof(TestPopup), null, isModal: false));
        host.Settle();
        host.Advance(TimeSpan.FromSeconds(90));
        Assert.False(popup.IsDestroyed);

        popup.Close(null);
        host.Settle();
        // Counting starts again from the second closing. The 76 seconds cover the full minute and
        // leave room for the tick that does the clearing.
        host.Advance(TimeSpan.FromSeconds(76));
        Assert.True(popup.IsDestroyed);
        Assert.Empty(manager.CachedPopups);
        Assert.NotSame(popup, manager.ShowPopup(typeof(TestPopup), null, isModal: false));
    }

    [Fact]
    public void Waiting_for_the_last_popup_runs_at_once_when_none_is_queued_and_after_every_popup_otherwise()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var calls = new List<string>();
        // The queue is empty, so this callback runs inside the call; the two registered below have
        // to wait.
        manager.DoWhenLastPopupCloses(() => calls.Add("nothing queued"));
        var first = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        var second = manager.ShowPopup(typeof(OtherPopup), null, isModal: false);
        manager.DoWhenLastPopupStartClose(() => calls.Add("closing starts"));
        manager.DoWhenLastPopupCloses(() => calls.Add("all closed"));
        host.Settle();

        first.Close(null);
        host.Settle();
        // Closing first sets nothing off, as second is still in the queue.
        Assert.Equal(["nothing queued"], calls);

        second.Close(null);
        // No Settle in between: the start of the last closing is reported from within Close, the
        // end only after the closing has played.
        Assert.Equal(["nothing queued", "closing starts"], calls);
        host.Settle();
        Assert.Equal(["nothing queued", "closing starts", "all closed"], calls);
    }

    [Fact]
    public void The_exclusive_showing_refuses_a_queued_type_and_a_popup_command_ends_when_its_popup_closed()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var command = new PopupOpenCommand(manager, typeof(TestPopup), null, isModal: false);
        command.StartCommand();
        host.Settle();

        // TestPopup is already queued by the command, so the exclusive showing answers null and
        // does not throw or make a second instance.
        Assert.Null(manager.ShowPopupExclusive(typeof(TestPopup), null, isModal: false));
        // The popup is open by now, yet the command is not complete: it waits for the closing.
        Assert.False(command.IsComplete);
        manager.GetLastPopup()!.Close(null);
        host.Settle();
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_type_without_a_template_is_logged_and_fails_the_showing()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var log = new LogRecorder(host.Runtime);

        Assert.Throws<InvalidOperationException>(() => manager.ShowPopup(typeof(MissingPopup), null, isModal: false));

        // The attempt is logged under the short type name before the failure, and the error gives
        // the full name, which for this nested type includes the enclosing class.
        Assert.Contains("PopupManager -> Load popup: MissingPopup", log.Messages);
        Assert.Contains("PopupManager -> Cant find \"" + typeof(MissingPopup).FullName + "\" popup", log.At(LogLevel.Error));
    }

    private sealed class MissingPopup() : Popup("Missing")
    {
        protected override Engine.Nodes.Node BuildContent() => new();
    }
}
