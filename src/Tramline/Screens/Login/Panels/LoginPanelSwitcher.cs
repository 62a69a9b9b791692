using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;

namespace Tramline.Screens.Login.Panels;

/// <summary>
/// Keeps one panel current: the next slides in from a side while the current slides out to the other, under the
/// counted input blocker, so that presses during a slide are ignored.
/// </summary>
public sealed class LoginPanelSwitcher(IBlocker blocker)
{
    public LoginPanel? Current { get; private set; }

    /// <summary>A command that makes <paramref name="panel"/> current; forced, it shows at once without sliding.</summary>
    public ICommand ChangeTargetPanel(LoginPanel panel, PanelAnimationSide side, bool isForce = false)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var duration = isForce ? 0 : LoginPanel.SlideSeconds;
        var previous = Current;
        Current = panel;
        var slide = new ParallelCommandGroup().AddCommand(panel.ChangeVisibility(true, side, duration));
        if (previous is not null && !ReferenceEquals(previous, panel))
            slide.AddCommand(previous.ChangeVisibility(false, side == PanelAnimationSide.Left ? PanelAnimationSide.Right : PanelAnimationSide.Left, duration));
        return new ConsecutiveCommandGroup()
            .AddCommand(blocker.Increase(nameof(LoginPanelSwitcher)))
            .AddCommand(slide)
            .AddCommand(blocker.Decrease(nameof(LoginPanelSwitcher)));
    }
}
