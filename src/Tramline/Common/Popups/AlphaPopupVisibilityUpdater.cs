/*
 * Supplies the fade commands that a popup runs between the start and end steps of its opening and
 * closing, both through one shared fader.
 */
using Tramline.Common.Animation;
using Tramline.Common.Commands;
using Tramline.Engine.Animation;

namespace Tramline.Common.Popups;

/// <summary>Fades the whole popup in and out.</summary>
public sealed class AlphaPopupVisibilityUpdater : PopupVisibilityUpdater
{
    private AlphaVisibilityUpdaterUtil? _alphaVisibilityUpdaterUtil;

    public Ease EaseOpen { get; init; } = Ease.InOutSine;

    public Ease EaseClose { get; init; } = Ease.InOutSine;

    public override Command Open(Popup popup) => Fader(popup).Open(Duration, EaseOpen);

    public override Command Close(Popup popup) => Fader(popup).Close(GetCloseDuration(), EaseClose);

    /// <summary>
    /// Made on first use and bound to that popup: a later call with another popup would still get
    /// the first one's fader.
    /// </summary>
    private AlphaVisibilityUpdaterUtil Fader(Popup popup) => _alphaVisibilityUpdaterUtil ??= new AlphaVisibilityUpdaterUtil(popup);
}
