/*
 * Checks how panels slide in and out and how AnimationPanelsManager swaps one for another while a
 * blocker is raised. Make puts an initialised panel in the scene; a test asks the manager for a
 * change, starts the returned command, and then reads positions, active states and the current
 * panel. Forced changes finish inside StartCommand, while the others need the clock to advance.
 */
using System.Numerics;

using Tramline.App.Scenes;
using Tramline.Common.Buttons;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.App.Scenes;

public sealed class AnimationPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BlockerItem _blocker;
    private readonly AnimationPanelsManager _manager;
    private readonly List<int> _blockerCounts = [];

    public AnimationPanelTests()
    {
        _blocker = _host.Runtime.SceneLayer.Add(new BlockerItem());
        _manager = new AnimationPanelsManager(_blocker);
        // Notes the blocker's count at each change of its state, so one complete swap leaves 1 and
        // then 0.
        _blocker.IsBlocked.Subscribe(() => _blockerCounts.Add(_blocker.Count));
    }

    public void Dispose() => _host.Dispose();

    private sealed class Panel() : AnimationPanel("Panel");

    private Panel Make()
    {
        var panel = _host.Runtime.SceneLayer.Add(new Panel());
        panel.Init();
        return panel;
    }

    /// <summary>
    /// A panel that is fully off screen lies exactly one canvas width to the side.
    /// </summary>
    private float Width => _host.Runtime.Screen.CanvasSize.Width;

    [Fact]
    public void A_new_panel_from_the_left_enters_from_minus_the_width_while_the_old_leaves_to_plus_the_width()
    {
        var first = Make();
        var second = Make();
        // Forced, so that the first panel is in place before the swap under test begins.
        _manager.ChangeTargetPanel(first, PanelAnimationSide.Right, isForce: true).StartCommand();
        _host.Frame();
        Assert.Same(first, _manager.CurrentAnimationPanels.Value);

        _manager.ChangeTargetPanel(second, PanelAnimationSide.Left, isForce: false).StartCommand();
        _host.Frame();
        // One frame into the slide the new panel lies between minus the width and 0, and the old
        // one has started to the right.
        Assert.True(second.AnchoredPosition.X < 0 && second.AnchoredPosition.X >= -Width);
        Assert.True(first.AnchoredPosition.X > 0);
        Assert.True(_blocker.IsBlocked.Value);
        // The old panel counts as current until the slide has ended.
        Assert.Same(first, _manager.CurrentAnimationPanels.Value);

        _host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal(Vector2.Zero, second.AnchoredPosition);
        Assert.True(second.Active);
        Assert.Equal(new Vector2(Width, 0), first.AnchoredPosition);
        Assert.False(first.Active);
        Assert.Same(second, _manager.CurrentAnimationPanels.Value);
        Assert.False(_blocker.IsBlocked.Value);
    }

    [Fact]
    public void A_forced_swap_jumps_yet_still_raises_and_lowers_the_blocker()
    {
        var panel = Make();

        _manager.ChangeTargetPanel(panel, PanelAnimationSide.Left, isForce: true).StartCommand();

        // No frame has run, so the jump and both blocker changes happened within StartCommand.
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.True(panel.Active);
        Assert.Equal([1, 0], _blockerCounts);
    }

    [Fact]
    public void Swapping_to_the_current_panel_slides_it_in_again_and_nothing_leaves()
    {
        var panel = Make();
        _manager.ChangeTargetPanel(panel, PanelAnimationSide.Left, isForce: true).StartCommand();

        // The panel is both the old and the new one here. Treating it as leaving would move it
        // away and deactivate it at the end.
        _manager.ChangeTargetPanel(panel, PanelAnimationSide.Right, isForce: false).StartCommand();
        _host.Frame();
        Assert.True(panel.AnchoredPosition.X > 0);
        _host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.True(panel.Active);
    }

    [Fact]
    public void A_slide_out_with_no_duration_jumps_and_deactivates_and_an_unknown_side_is_refused()
    {
        var panel = Make();
        panel.Active = true;

        // A duration of 0 completes within StartCommand, ending at minus the width for the left
        // side.
        panel.ChangeVisibility(false, PanelAnimationSide.Left, 0).StartCommand();

        Assert.Equal(new Vector2(-Width, 0), panel.AnchoredPosition);
        Assert.False(panel.Active);
        // C# lets any number be cast to an enum. The bad side is refused by ChangeVisibility
        // itself, before there is a command to start.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => panel.ChangeVisibility(true, (PanelAnimationSide)7, 1));
        Assert.Equal("panelAnimationSide", refused.ParamName);
    }
}
