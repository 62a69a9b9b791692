/*
 * Drives toggles through simulated clicks and keys on a headless host, first alone and then as a
 * radio group. Handlers on the change events collect what was reported, and the tests compare that
 * list with the toggles' state. A frame runs after placement and before input, so that the nodes
 * are laid out when the pointer arrives.
 */
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;

using Xunit;

namespace Tramline.Engine.Tests.Controls;

public sealed class ToggleTests
{
    [Fact]
    public void A_click_space_and_enter_flip_it_and_the_knob_comes_to_rest()
    {
        using var host = new HeadlessHost();
        var toggle = host.Runtime.SceneLayer.Add(new Toggle());
        toggle.Place(Anchors.TopLeft, 300, 100, 40, -40);
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        host.Frame();

        host.Click(toggle);
        host.Key(Key.Space);
        host.Key(Key.Enter);
        // Turns the toggle off without raising the event, so the list keeps three entries although
        // the final state is off.
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal([true, false, true], values);
        Assert.False(toggle.IsOn);
        // Twenty frames are enough for the knob's movement to end, after which no more frames are
        // requested.
        host.Frames(20);
        Assert.False(host.Runtime.NeedsFrame);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_the_arrows_move_the_choice()
    {
        using var host = new HeadlessHost();
        var group = new ToggleGroup();
        var changes = new List<string?>();
        group.Changed += t => changes.Add(t?.Name);
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = host.Runtime.SceneLayer.Add(new Toggle(name: $"T{i}") { Group = group, Style = ToggleStyle.Default with { Kind = ToggleKind.Radio } });
            t.Place(Anchors.TopLeft, 300, 100, 40, -40 - (i * 120));
            return t;
        }).ToArray();
        host.Frame();

        host.Click(toggles[0]);
        host.Click(toggles[1]);
        // With switching off not allowed, a second click on the active toggle changes nothing and
        // reports nothing.
        host.Click(toggles[1]);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));

        Assert.Same(toggles[1], host.Runtime.Input.Focused);
        host.Key(Key.Down);
        // The first Down goes from T1 to T2, and this one wraps from the last toggle to T0.
        host.Key(Key.Down);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[0], host.Runtime.Input.Focused);

        group.AllowSwitchOff = true;
        host.Click(toggles[0]);
        Assert.Null(group.ActiveToggle);
        Assert.Equal(["T0", "T1", "T2", "T0", null], changes);
    }
}
