/*
 * Covers three kinds of button: the common one, whose guard against rapid clicks is shared by all
 * buttons; the hold button, which tells a long press from a click; and the button that shows a
 * different child for each state. Presses are made directly or through the host's pointer, and
 * time moves only when a test advances it.
 */
using Tramline.Common.Buttons;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Buttons;

public sealed class CommonButtonTests
{
    /// <summary>
    /// The limit itself is accepted: 200 ms after the first click is too soon, exactly 300 ms is
    /// enough. The clicks go to different buttons, which shows that the guard is shared.
    /// </summary>
    [Theory]
    [InlineData(200, false)]
    [InlineData(300, true)]
    public void A_click_on_any_button_within_300_ms_of_the_last_accepted_one_is_dropped(int milliseconds, bool secondRuns)
    {
        using var host = new HeadlessHost();
        var (first, second) = (Add(host, 0), Add(host, 200));
        var clicks = new List<string>();
        first.Clicked += () => clicks.Add("first");
        second.Clicked += () => clicks.Add("second");
        // Gets past the 300 ms that follow the making of the first button; without it the first
        // press would be dropped too.
        host.Advance(TimeSpan.FromSeconds(1));

        first.Press();
        host.Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        second.Press();

        Assert.Equal(secondRuns ? ["first", "second"] : ["first"], clicks);
    }

    [Fact]
    public void The_first_300_ms_after_the_first_button_was_made_drop_every_click_and_the_log_names_the_button()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var button = Add(host, 0);
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Comes at 0 ms and is dropped; the press 300 ms later is the one click counted.
        button.Press();
        host.Clock.Advance(TimeSpan.FromMilliseconds(300));
        button.Press();

        Assert.Equal(1, clicks);
        Assert.Contains(log.Messages, m => m.StartsWith("CommonButton -> OnPointerClick -> Root/Scenes/Button 0 \nTime(", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_press_runs_the_hold_action_once_and_a_release_over_the_button_still_clicks()
    {
        using var host = new HeadlessHost();
        var button = host.Runtime.SceneLayer.Add(new CommonHoldButton("Hold"));
        button.Place(Anchors.Center, 300, 150);
        var calls = new List<string>();
        button.Init(() => calls.Add("pressed"), () => calls.Add("held"), 1.5f);
        host.Advance(TimeSpan.FromSeconds(1));
        var centre = HeadlessHost.Centre(button);

        host.Press(centre);
        Assert.True(button.IsValidForSpin);
        host.Advance(TimeSpan.FromSeconds(1.4));
        Assert.Empty(calls);
        // Brings the press to 3.4 seconds, more than twice the 1.5 needed, so a hold action that
        // repeated would show up twice in the list.
        host.Advance(TimeSpan.FromSeconds(2));
        Assert.False(button.IsValidForSpin);
        host.Release(centre);

        Assert.Equal(["held", "pressed"], calls);
    }

    [Fact]
    public void A_state_button_shows_the_button_of_its_state_and_keeps_an_unknown_state()
    {
        using var host = new HeadlessHost();
        var normal = new Button("Normal");
        var locked = new Button("Locked");
        var button = host.Runtime.SceneLayer.Add(new TheButton([new(State.Default, normal), new(State.Locked, locked)]));
        var clicks = 0;
        button.Init(State.Default, () => clicks++);

        // False because the button is already in this state.
        Assert.False(button.SetState(State.Default));
        Assert.True(button.SetState(State.Locked));
        Assert.Equal((false, true), (normal.Active, locked.Active));
        // The action was given once to Init, yet it runs from the child that is now shown.
        locked.Press();
        Assert.Equal(1, clicks);

        // No child belongs to Custom, so the call returns false and the locked one stays visible,
        // although CurrentState does take the new value.
        Assert.False(button.SetState(State.Custom));
        Assert.Equal(State.Custom, button.CurrentState);
        Assert.True(locked.Active);
        Assert.Same(normal, button.GetByType(State.Default));
    }

    /// <summary>
    /// The position is also part of the name; the log test relies on "Button 0".
    /// </summary>
    private static CommonButton Add(HeadlessHost host, float x)
    {
        var button = host.Runtime.SceneLayer.Add(new CommonButton("Button " + x));
        button.Place(Anchors.TopLeft, 150, 100, x);
        return button;
    }
}
