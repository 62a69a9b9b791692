/*
 * Checks the life of one popup: starting, opening, closing, its callbacks, and how it takes taps,
 * keys and parameters. A popup is itself a command, so it can be started as a task or used as a
 * step in a command group. ShowPopup starts it, and host.Settle or host.Advance then carries it
 * through its opening and closing. Tests that start a popup themselves first close the one that
 * ShowPopup has started.
 */
using System.Numerics;

using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Popups;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.Tests.Common.Popups;

public sealed class PopupTests
{
    [Fact]
    public void A_popup_is_running_from_its_start_until_its_closing_ends_and_its_callbacks_run_once()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var popup = (TestPopup)manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        var calls = new List<string>();
        popup.SetCompleteCallback(_ => calls.Add("complete"));
        // Cancelling does not stop a popup: it is still running on the next line and goes on to
        // open.
        popup.CancelCommand();

        // Running, complete and active all hold while the popup is still opening; only IsOpen
        // waits for the end of the opening.
        Assert.True(popup.IsRunning && popup.IsComplete && popup.Active);
        Assert.False(popup.IsOpen);
        host.Settle();
        Assert.True(popup.IsOpen);
        // Even a forced skip is refused.
        Assert.False(popup.TrySkip(5, isForce: true));

        var closing = host.Runtime.Now;
        popup.Close(() => calls.Add("first close"));
        popup.Close(() => calls.Add("second close"));
        Assert.False(popup.IsOpen);
        host.Settle();

        Assert.Equal(["complete", "first close", "second close"], calls);
        // Shutdown is noted once for each call of Close, so code run there must bear repetition,
        // while each callback runs only once.
        Assert.Equal(["StartUp", "Shutdown", "Shutdown"], popup.Calls);
        Assert.False(popup.IsRunning || popup.IsComplete || popup.Active);
        // The closing lasts 0.4 seconds, and the upper bound leaves a little room for whole
        // frames. The second Close does not start the time again.
        Assert.InRange(popup.LastCloseDateTime, closing.AddSeconds(0.4), closing.AddSeconds(0.5));
    }

    [Fact]
    public void A_second_close_during_the_closing_lets_it_end_and_runs_both_callbacks()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var popup = (TestPopup)manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        host.Settle();
        var calls = new List<string>();

        // A double tap on Close: the second lands while the first closing plays.
        popup.Close(() => calls.Add("first"));
        // At 0.15 of 0.4 seconds the first closing is still playing when the second call arrives.
        host.Advance(TimeSpan.FromSeconds(0.15));
        popup.Close(() => calls.Add("second"));
        host.Settle();

        Assert.Equal(["first", "second"], calls);
        Assert.False(popup.Active || popup.IsRunning);
        Assert.False(manager.IsAnyPopupShown());
    }

    [Fact]
    public void Starting_as_a_task_finishes_as_soon_as_the_popup_opens()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var popup = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        // ShowPopup has already started the popup, so it is closed and settled first; the task
        // below then covers a start of its own.
        popup.Close(null);
        host.Settle();

        var task = popup.StartCommandAsTask();

        // No frame has run since the start, so the task does not wait for the opening animation,
        // let alone the closing.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(popup.IsRunning);
    }

    [Fact]
    public void A_tap_on_the_dim_closes_the_popup_only_once_the_dim_has_faded_in()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        host.Advance(TimeSpan.FromSeconds(1));
        var popup = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        var corner = new Vector2(20, 20);

        // The opening takes 0.5 seconds, so at 0.3 the dim is still fading in and the tap does
        // nothing. The next tap comes at about 0.8 seconds and closes the popup.
        host.Advance(TimeSpan.FromSeconds(0.3));
        host.Click(corner);
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(popup.IsOpen);

        host.Click(corner);
        host.Settle();
        Assert.False(popup.Active);
    }

    [Fact]
    public void While_open_the_popup_holds_the_focus_and_Escape_presses_its_close_control()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        host.Advance(TimeSpan.FromSeconds(1));
        // A control outside the popup that could take the focus. Tab must not reach it while the
        // popup is open, and must reach it afterwards.
        var behind = host.Runtime.SceneLayer.Add(new CommonButton("Behind"));
        behind.Place(Engine.Layout.Anchors.TopLeft, 200, 100);
        var popup = (TestPopup)manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        host.Settle();

        host.Key(Key.Tab);
        host.Key(Key.Tab);
        Assert.Same(popup.CloseButton, host.Runtime.Input.Focused);

        host.Key(Key.Escape);
        host.Settle();
        Assert.False(popup.Active);
        // Escape goes through the close button and so is recorded as a press, just as a click on
        // it would be.
        Assert.Equal(["Close"], popup.PressedButtons);

        host.Key(Key.Tab);
        Assert.Same(behind, host.Runtime.Input.Focused);
    }

    [Fact]
    public void A_popup_without_a_dim_closes_nothing_on_a_tap_and_opens_modal_children_without_one()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        host.Advance(TimeSpan.FromSeconds(1));
        var bare = manager.ShowPopup(typeof(BarePopup), null, isModal: false);
        host.Frames(2);
        Assert.True(bare.IsOpen);

        host.Click(new Vector2(20, 20));
        // Escape closes nothing here either, so bare is still open to take the modal child.
        host.Key(Key.Escape);
        var child = manager.ShowPopup(typeof(TestPopup), null, isModal: true);
        host.Settle();

        Assert.True(bare.IsOpen);
        Assert.Same(child, bare.ModalPopup);
    }

    [Fact]
    public void The_parameter_record_must_be_of_the_popups_own_type()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;

        // The record is cast while the popup is being shown, so a wrong type fails in the caller's
        // own call.
        Assert.Throws<InvalidCastException>(() => manager.ShowPopup(typeof(TestPopup), new OtherData(), isModal: false));
    }

    [Fact]
    public void A_popup_as_a_step_of_a_command_tree()
    {
        var (host, manager) = PopupHost.Start();
        using var _ = host;
        var popup = manager.ShowPopup(typeof(TestPopup), null, isModal: false);
        popup.Close(null);
        host.Settle();
        var after = false;
        var group = new Tramline.Common.Commands.Groups.ConsecutiveCommandGroup()
            .AddCommand(popup)
            .AddCommand(new ActionCommand(() => after = true));

        group.StartCommand();
        host.Settle();
        // The popup has opened, but the group does not move on to the action until the popup is
        // closed.
        Assert.False(after);
        popup.Close(null);
        host.Settle();

        Assert.True(after);
        Assert.True(group.IsComplete);
    }

    /// <summary>
    /// Derives from BasePopupData, so it compiles as an argument and fails only at the cast.
    /// </summary>
    private sealed record OtherData : BasePopupData;
}
