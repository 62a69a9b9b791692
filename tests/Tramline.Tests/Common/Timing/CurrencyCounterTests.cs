/*
 * Checks the counters that write a changing number into text fields. A test binds a counter to an
 * UpdatingValue with Init, then sets the value and lets time pass; the counter moves from the old
 * number to the new one in 15 equal steps and writes its text at each. Label keeps a list of what
 * was written to it, so tests can check single steps and not just the final text.
 */
using System.Globalization;

using Tramline.Common.Observables;
using Tramline.Common.Timing;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Timing;

public sealed class CurrencyCounterTests
{
    /// <summary>
    /// The initial empty string goes straight to the backing field without running the setter, so
    /// Written holds only later writes.
    /// </summary>
    private sealed class Label : Node, IEditableText, ITextNode
    {
        public List<string> Written { get; } = [];

        public string Text
        {
            get;
            set
            {
                field = value;
                Written.Add(value);
            }
        } = "";
    }

    /// <summary>
    /// Here the text belongs to a behaviour beside the counter, not to the node itself.
    /// </summary>
    private sealed class DrawnText : Behaviour, IEditableText
    {
        public string Text { get; set; } = "";
    }

    private static string Show(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    [Fact]
    public void A_change_counts_up_in_even_steps_at_the_step_rate()
    {
        using var host = new HeadlessHost();
        var label = host.Runtime.SceneLayer.Add(new Label());
        var counter = label.AddBehaviour(new CurrencyCounterUI());
        var value = new UpdatingValue<float>();
        counter.Init(value, Show);
        // Init writes twice: a plain 0 first, then the current value through the formatter.
        Assert.Equal(["0", "0.0"], label.Written);
        label.Written.Clear();

        value.Value = 15;
        // The first of the 15 steps, 15 / 15 = 1, is written inside the setter, before a frame
        // runs.
        Assert.Equal(["1.0"], label.Written);
        host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.InRange(label.Written.Count, 5, 10);
        host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal([.. Enumerable.Range(1, 15).Select(i => Show(i))], label.Written);
    }

    [Fact]
    public void A_count_down_ends_on_exactly_the_new_number()
    {
        using var host = new HeadlessHost();
        var label = host.Runtime.SceneLayer.Add(new Label());
        var counter = label.AddBehaviour(new CurrencyCounterUI());
        var value = new UpdatingValue<float> { Value = 10 };
        counter.Init(value, v => v.ToString(CultureInfo.InvariantCulture));
        label.Written.Clear();

        value.Value = 4;
        host.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(15, label.Written.Count);
        // Going from 10 to 4 takes steps of -6 / 15 = -0.4. The formatter here does not round, so
        // a float error left in the last step would show; the end has to be exactly 4.
        Assert.Equal(["9.6", "9.2", "8.8"], label.Written.Take(3));
        Assert.Equal("4", label.Written[^1]);
    }

    [Fact]
    public void Setting_the_same_value_writes_nothing()
    {
        using var host = new HeadlessHost();
        var label = host.Runtime.SceneLayer.Add(new Label());
        var counter = label.AddBehaviour(new CurrencyCounterUI());
        var value = new UpdatingValue<float> { Value = 3 };
        counter.Init(value, Show);
        label.Written.Clear();

        value.Value = 3;
        host.Advance(TimeSpan.FromSeconds(1));

        Assert.Empty(label.Written);
    }

    [Fact]
    public void Fields_added_later_start_with_the_first_field_s_text_and_every_field_follows()
    {
        using var host = new HeadlessHost();
        var node = host.Runtime.SceneLayer.Add(new Node());
        var drawn = node.AddBehaviour(new DrawnText());
        var counter = node.AddBehaviour(new CurrencyCounterWorld());
        var value = new UpdatingValue<float> { Value = 2 };
        counter.Init(value, Show);
        var second = host.Runtime.SceneLayer.Add(new Label());

        counter.AddTextField(second);
        // A field added late gets the text already shown, without waiting for a change.
        Assert.Equal("2.0", second.Text);
        value.Value = 2.5f;
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(("2.5", "2.5"), (drawn.Text, second.Text));

        counter.RemoveTextField(second);
        // Removing a field that is no longer registered throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => counter.RemoveTextField(second));
        counter.Dispose();
        value.Value = 9;
        host.Advance(TimeSpan.FromSeconds(1));
        // After Dispose the counter no longer follows the value, so 9 is never shown.
        Assert.Equal("2.5", drawn.Text);
    }
}
