using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Engine.Animation;

namespace Tramline.Common.Popups;

/// <summary>Fades the whole popup in and out.</summary>
public sealed class AlphaPopupVisibilityUpdater : PopupVisibilityUpdater
{
    public Ease EaseOpen { get; init; } = Ease.InOutSine;

    public Ease EaseClose { get; init; } = Ease.InOutSine;

    public override Command Open(Popup popup) => Fade(popup, 0, 1, Duration, EaseOpen, "Open");

    public override Command Close(Popup popup) => Fade(popup, 1, 0, GetCloseDuration(), EaseClose, "Close");

    private static ConsecutiveCommandGroup Fade(Popup popup, float from, float to, float duration, Ease ease, string name) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() => popup.Alpha = from))
            .AddCommand(new TweenCommand(
                new Tween<float>(() => popup.Alpha, a => popup.Alpha = a, to, float.Lerp) { Duration = duration, Ease = ease, Target = popup },
                memberName: name));
}
