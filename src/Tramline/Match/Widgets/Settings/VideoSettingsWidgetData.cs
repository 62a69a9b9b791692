using Tramline.Common.Observables;

namespace Tramline.Match.Widgets.Settings;

/// <summary>The player's switches that the settings widget sets: zoom-follow of the player and the ball, and the slow-motion factor.</summary>
public sealed record VideoSettingsWidgetData(
    UpdatingValue<bool> IsTrackPlayerActive,
    UpdatingValue<bool> IsTrackBallActive,
    UpdatingValue<int> SlowMotionModeSpeed);
