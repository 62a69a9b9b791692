/*
 * Pins down the order and lifetime rules of SafeAction, its variant with a value, and
 * CommonAction. Subscribers run in the order they were added, followed by the one-time actions,
 * which are dropped after they have run. Most tests collect calls in a list and compare the whole
 * sequence, so order counts as well as number. Invocation is synchronous, so results are checked
 * right after Invoke.
 */
using Tramline.Common.Observables;

using Xunit;

namespace Tramline.Tests.Common.Observables;

public sealed class SafeActionTests
{
    /// <summary>
    /// Two instances give delegates of the same method on different objects, which unsubscribing
    /// has to tell apart.
    /// </summary>
    private sealed class Listener(List<string> calls, string name)
    {
        public void Heard() => calls.Add(name);
    }

    [Fact]
    public void A_subscriber_added_twice_runs_twice_and_one_unsubscribe_removes_one()
    {
        var calls = new List<string>();
        var listener = new Listener(calls, "a");
        var action = new SafeAction();
        // Invoking with no subscribers must do nothing, so the count of 2 below comes from the two
        // subscriptions alone.
        action.Invoke();
        action.Subscribe(listener.Heard);
        action.Subscribe(listener.Heard);
        action.Invoke();
        Assert.Equal(2, calls.Count);

        // Two delegates of one method on one object are the same subscriber.
        action.Unsubscribe(new Listener(calls, "other").Heard);
        action.Unsubscribe(listener.Heard);
        calls.Clear();
        action.Invoke();
        Assert.Single(calls);
    }

    [Fact]
    public void A_subscriber_that_leaves_during_an_invocation_still_finishes_it_and_misses_the_next()
    {
        var calls = new List<string>();
        var action = new SafeAction();
        void Leaving()
        {
            calls.Add("leaving");
            // Leaving in the middle of a run must neither break it nor skip the subscriber that
            // follows.
            action.Unsubscribe(Leaving);
        }
        action.Subscribe(Leaving);
        action.Subscribe(() => calls.Add("staying"));

        action.Invoke();
        action.Invoke();

        Assert.Equal(["leaving", "staying", "staying"], calls);
    }

    [Fact]
    public void One_time_actions_run_after_the_subscribers_on_the_next_invocation_only()
    {
        var calls = new List<string>();
        var action = new SafeAction();
        action.Subscribe(() =>
        {
            calls.Add("subscriber");
            // Added while subscribers run, before the one-time actions start, so it still runs in
            // this same invocation, after "once".
            action.SetOneTimeAction(() => calls.Add("added by subscriber"));
        });
        action.SetOneTimeAction(() =>
        {
            calls.Add("once");
            // Added while the one-time actions run: too late for this round and cleared with it,
            // so it does not appear in the second round either.
            action.SetOneTimeAction(() => calls.Add("dropped"));
        });

        action.Invoke();
        Assert.Equal(["subscriber", "once", "added by subscriber"], calls);
        calls.Clear();
        action.Invoke();
        Assert.Equal(["subscriber", "added by subscriber"], calls);
    }

    [Fact]
    public void A_failing_subscriber_stops_the_invocation_and_the_one_time_actions_stay()
    {
        var calls = new List<string>();
        var action = new SafeAction();
        var fail = true;
        action.Subscribe(() =>
        {
            if (fail)
                throw new InvalidOperationException("broken");
        });
        action.Subscribe(() => calls.Add("after"));
        action.SetOneTimeAction(() => calls.Add("once"));

        // The exception reaches the caller before "after" runs, and "once" stays queued for the
        // next successful invocation.
        Assert.Throws<InvalidOperationException>(action.Invoke);
        Assert.Empty(calls);
        fail = false;
        action.Invoke();
        Assert.Equal(["after", "once"], calls);
    }

    [Fact]
    public void An_event_with_a_value_passes_it_to_every_callback()
    {
        var heard = new List<string>();
        var action = new SafeAction<double>();
        action.Subscribe(v => heard.Add("sub " + v));
        action.SetOneTimeAction(v => heard.Add("once " + v));
        action.Invoke(1.5);
        action.Invoke(2);
        Assert.Equal(["sub 1.5", "once 1.5", "sub 2"], heard);
    }

    [Fact]
    public void A_common_action_tells_on_every_change_of_subscribers_whether_anyone_listens()
    {
        var action = new CommonAction();
        var states = new List<bool>();
        action.IsActive.Subscribe(() => states.Add(action.IsActive.Value));
        static void Listener()
        {
        }

        action.SetOneTimeAction(Listener);
        action.Subscribe(Listener);
        action.Subscribe(Listener);
        action.Unsubscribe(Listener);
        action.Unsubscribe(Listener);

        // Five calls give four entries: the one-time action does not count as a listener. Two
        // subscriptions give true twice, the first removal leaves one listener, and the second
        // leaves none.
        Assert.Equal([true, true, true, false], states);
    }
}
