/*
 * Gives a popup's opening and closing sequences a zero-length tween to run where a transition
 * would go.
 */
using Tramline.Common.Commands;
using Tramline.Engine.Animation;

namespace Tramline.Common.Popups;

/// <summary>No transition: the popup shows and goes at the next tween update.</summary>
public sealed class EmptyPopupVisibilityUpdater : PopupVisibilityUpdater
{
    public override Command Open(Popup popup) => Nothing(popup, "Open");

    public override Command Close(Popup popup) => Nothing(popup, "Close");

    private static TweenCommand Nothing(Popup popup, string name)
    {
        // The tween needs a value to read and write; this local goes from 0 to 0, so the popup's
        // looks stay untouched.
        var unused = 0f;
        return new TweenCommand(new Tween<float>(() => unused, v => unused = v, 0, float.Lerp) { Duration = 0, Target = popup }, memberName: name);
    }
}
