using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Observables;

namespace Tramline.App.Scenes;

/// <summary>
/// Keeps which sliding panel of a screen is current and swaps panels while the screen's blocker holds input back:
/// the new one slides in from one side as the old one leaves to the other.
/// </summary>
public sealed class AnimationPanelsManager(IBlocker blocker)
{
    public const float SwapSeconds = 0.3f;
    private const string BlockerSource = "ChangeTargetPanel";

    private readonly UpdatingValue<AnimationPanel?> _currentAnimationPanels = new();
    private readonly IBlocker _blocker = blocker;

    /// <summary>The panel shown; none until the first swap, and it changes once both slides have ended.</summary>
    public IUpdatingValue<AnimationPanel?> CurrentAnimationPanels => _currentAnimationPanels;

    /// <summary>A command, not started, that makes the panel current; forced, it jumps instead of sliding.</summary>
    public ICommand ChangeTargetPanel(AnimationPanel animationPanel, PanelAnimationSide panelAnimationSide, bool isForce)
    {
        ArgumentNullException.ThrowIfNull(animationPanel);
        var duration = isForce ? 0 : SwapSeconds;
        var opposite = panelAnimationSide == PanelAnimationSide.Left ? PanelAnimationSide.Right : PanelAnimationSide.Left;
        return new ConsecutiveCommandGroup()
            .AddCommand(_blocker.Increase(BlockerSource))
            .AddCommand(new ParallelCommandGroup()
                .AddCommand(animationPanel.ChangeVisibility(true, panelAnimationSide, duration))
                // The panel that is current when the slides begin leaves, not the one current when this was built.
                .AddCommand(new ConditionalCommand(
                    () => _currentAnimationPanels.Value is { } current && !ReferenceEquals(current, animationPanel),
                    () => _currentAnimationPanels.Value!.ChangeVisibility(false, opposite, duration))))
            .AddCommand(new CommandHolderCommand(() => new ActionCommand(() => _currentAnimationPanels.Value = animationPanel)))
            .AddCommand(_blocker.Decrease(BlockerSource));
    }

    public void Dispose()
    {
    }
}
