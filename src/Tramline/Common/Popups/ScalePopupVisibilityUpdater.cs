/*
 * Open and Close put scale and alpha at their starting values at once, then hand both to
 * Transition, which returns one command that animates them together towards the same end value, 0
 * or 1.
 */
using System.Numerics;

using Tramline.Common.Commands;
using Tramline.Engine.Animation;

namespace Tramline.Common.Popups;

/// <summary>Grows the content from nothing while the popup fades in; shrinks it a little faster than it fades out.</summary>
public sealed class ScalePopupVisibilityUpdater : PopupVisibilityUpdater
{
    public Ease EaseOpen { get; init; } = Ease.InOutSine;

    public Ease EaseClose { get; init; } = Ease.InOutSine;

    public override Command Open(Popup popup)
    {
        popup.PopupContent.Scale = Vector2.Zero;
        popup.Alpha = 0;
        return Transition(popup, 1, Duration, Duration, EaseOpen, "Open");
    }

    public override Command Close(Popup popup)
    {
        popup.PopupContent.Scale = Vector2.One;
        popup.Alpha = 1;
        // Only the scale takes the shorter closing time: with the default Duration of 0.5 and
        // ratio of 0.8 it ends after 0.4 s, while the fade runs the full 0.5 s.
        return Transition(popup, 0, GetCloseDuration(), Duration, EaseClose, "Close");
    }

    private static TweenCommand Transition(Popup popup, float to, float scaleSeconds, float fadeSeconds, Ease ease, string name)
    {
        var content = popup.PopupContent;
        // The easing sits on the sequence and both inner tweens stay linear, so the curve is
        // applied once.
        var sequence = new TweenSequence { Ease = ease, Target = popup };
        sequence.Insert(0, new Tween<Vector2>(() => content.Scale, s => content.Scale = s, new Vector2(to), Vector2.Lerp) { Duration = scaleSeconds, Ease = Ease.Linear });
        sequence.Insert(0, new Tween<float>(() => popup.Alpha, a => popup.Alpha = a, to, float.Lerp) { Duration = fadeSeconds, Ease = Ease.Linear });
        return new TweenCommand(sequence, memberName: name);
    }
}
