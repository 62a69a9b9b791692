using Tramline.Common.Commands;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Popups;

/// <summary>
/// How a popup appears and disappears: it turns "open" and "close" into commands that the popup runs as the middle
/// step of its opening and closing. Whatever it sets when asked happens before the opening starts.
/// </summary>
public abstract class PopupVisibilityUpdater : Behaviour
{
    /// <summary>Seconds of the opening.</summary>
    public float Duration { get; init; } = 0.5f;

    /// <summary>The closing lasts this share of the opening.</summary>
    public float CloseDurationRatio { get; init; } = 0.8f;

    public abstract Command Open(Popup popup);

    public abstract Command Close(Popup popup);

    public float GetOpenDuration() => Duration;

    public float GetCloseDuration() => Duration * CloseDurationRatio;
}
