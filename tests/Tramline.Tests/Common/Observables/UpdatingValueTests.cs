/*
 * Checks when UpdatingValue and UpdatingList notify their subscribers and what PreviousValue
 * holds. A value notifies on each assignment, equal or not, while a list notifies after changes
 * made through its methods and after its whole value is replaced. Counting callbacks shows which
 * operations are silent.
 */
using Tramline.Common.Observables;

using Xunit;

namespace Tramline.Tests.Common.Observables;

public sealed class UpdatingValueTests
{
    [Fact]
    public void Every_assignment_notifies_and_keeps_the_previous_value_even_when_unchanged()
    {
        var value = new UpdatingValue<int>();
        var seen = new List<(int Previous, int Current)>();
        // Reads both values inside the callback, which shows that they are updated before
        // subscribers run: first (0, 4), then (4, 4).
        value.Subscribe(() => seen.Add((value.PreviousValue, value.Value)));

        value.Value = 4;
        value.Value = 4;

        Assert.Equal([(0, 4), (4, 4)], seen);
        Assert.Equal("Value: 4\nPreviousValue: 4", value.ToString());
    }

    [Fact]
    public void One_time_actions_wait_for_an_explicit_invocation()
    {
        var value = new UpdatingValue<string>();
        var once = 0;
        value.SetOneTimeAction(() => once++);
        value.Value = "a";
        // Assignment reaches subscribers only; a one-time action needs Invoke.
        Assert.Equal(0, once);
        value.Invoke();
        Assert.Equal(1, once);
    }

    [Fact]
    public void A_value_stays_assigned_when_a_subscriber_fails()
    {
        var value = new UpdatingValue<int>();
        value.Subscribe(static () => throw new InvalidOperationException());
        // The exception surfaces at the assignment, but the value was stored before the subscriber
        // ran.
        Assert.Throws<InvalidOperationException>(() => value.Value = 3);
        Assert.Equal(3, value.Value);
    }

    [Fact]
    public void The_list_notifies_on_changes_but_not_on_replacement_by_index_or_a_remove_that_found_nothing()
    {
        var list = new UpdatingList<string>();
        var notifications = 0;
        list.Subscribe(() => notifications++);

        // Seven calls, seven notifications: clearing an empty list and adding an empty range count
        // too, and a range of two counts once.
        list.Clear();
        list.Add("a");
        list.AddRange([]);
        list.AddRange(["b", "c"]);
        list.Insert(0, "z");
        list.RemoveAt(0);
        Assert.True(list.Remove("c"));
        Assert.Equal(7, notifications);

        Assert.False(list.Remove("missing"));
        list[0] = "A";
        _ = list.Contains("A");
        Assert.Equal(7, notifications);
        Assert.Equal(["A", "b"], list);
        // Changes in place leave PreviousValue unset; assigning Value is what fills it.
        Assert.Null(list.PreviousValue);
    }

    [Fact]
    public void A_failing_list_operation_notifies_nobody()
    {
        var list = new UpdatingList<int>();
        var notifications = 0;
        list.Subscribe(() => notifications++);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(0));
        // An empty list accepts an insert at index 0 only, so 2 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Insert(2, 1));
        Assert.Equal(0, notifications);
    }

    [Fact]
    public void Assigning_a_whole_list_notifies_and_keeps_the_old_list()
    {
        // The initializer calls Add before anyone has subscribed, so it is not counted below.
        var list = new UpdatingList<int> { 1 };
        var old = list.Value;
        var notifications = 0;
        list.Subscribe(() => notifications++);
        list.Value = [5, 6];
        Assert.Equal(1, notifications);
        // The same list object is kept, not a copy.
        Assert.Same(old, list.PreviousValue);
        IUpdatingList<int> view = list;
        Assert.Equal(6, view[1]);
    }
}
