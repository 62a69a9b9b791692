/*
 * Animates only the content's anchored position: Open and Close each pick a target, a duration and
 * an ease, and Move wraps them in a single tween command.
 */
using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Engine.Animation;

namespace Tramline.Common.Popups;

/// <summary>Slides the content in from below the screen and back out.</summary>
public sealed class SlidingPopupVisibilityUpdater : PopupVisibilityUpdater
{
    public Vector2 OpenPosition { get; init; }

    public Vector2 ClosedPosition { get; init; } = new(0, -1920);

    public Ease EaseOpen { get; init; } = Ease.InOutSine;

    public Ease EaseClose { get; init; } = Ease.InOutSine;

    public override Command Open(Popup popup)
    {
        // Set before the command is returned, so the content is already off screen when the
        // opening starts.
        popup.PopupContent.AnchoredPosition = ClosedPosition;
        return Move(popup, OpenPosition, Duration, EaseOpen, "Open");
    }

    /// <summary>
    /// Sets no starting position, unlike Open, so the content leaves from where it stands; by
    /// default this takes 0.5 * 0.8 = 0.4 s.
    /// </summary>
    public override Command Close(Popup popup) => Move(popup, ClosedPosition, GetCloseDuration(), EaseClose, "Close");

    private static TweenCommand Move(Popup popup, Vector2 to, float duration, Ease ease, string name)
    {
        var content = popup.PopupContent;
        return new TweenCommand(
            new Tween<Vector2>(() => content.AnchoredPosition, p => content.AnchoredPosition = p, to, Vector2.Lerp) { Duration = duration, Ease = ease, Target = popup },
            memberName: name);
    }
}
