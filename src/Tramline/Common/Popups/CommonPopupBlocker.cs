using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Engine;
using Tramline.Engine.Animation;
using Tramline.Engine.Platform;

namespace Tramline.Common.Popups;

/// <summary>
/// A blocker that fades its whole subtree between two opacities and catches every tap on it; the popup's dim
/// closes the popup through <see cref="SetBackgroundCloseAction"/>. Its looks are the children it is given.
/// </summary>
public class CommonPopupBlocker : PopupBlocker
{
    private readonly BackgroundButton _backgroundCloseButton;
    private TweenSequence? _sequence;

    public CommonPopupBlocker(string? name = null)
        : base(name ?? nameof(CommonPopupBlocker))
    {
        Stretch();
        _backgroundCloseButton = Add(new BackgroundButton());
        _backgroundCloseButton.Stretch();
        Active = false;
    }

    public float OpenAlpha { get; init; } = 0.8f;

    public float CloseAlpha { get; init; }

    /// <summary>The button under the blocker's looks that catches taps on the background.</summary>
    public CommonButton BackgroundCloseButton => _backgroundCloseButton;

    public override bool IsOnProcess => _sequence is { IsActive: true };

    public override void Show(float duration)
    {
        StopFade();
        Active = true;
        Alpha = CloseAlpha;
        Fade(OpenAlpha, duration, "Show", null);
    }

    public override void Hide(float duration)
    {
        StopFade();
        Alpha = OpenAlpha;
        Fade(CloseAlpha, duration, "Hide", () => Active = false);
    }

    public void SetBackgroundCloseAction(Action action)
    {
        _backgroundCloseButton.RemoveAllListeners();
        _backgroundCloseButton.Clicked += action;
    }

    protected override void OnDestroyed()
    {
        StopFade();
        base.OnDestroyed();
    }

    /// <summary>Looks go under the catching button, so that they draw and it still takes the taps.</summary>
    public T AddLook<T>(T look)
        where T : Engine.Nodes.Node
    {
        Insert(0, look);
        return look;
    }

    private void Fade(float to, float duration, string name, Action? onComplete)
    {
        if (!Runtime.HasCurrent)
        {
            Alpha = to;
            onComplete?.Invoke();
            return;
        }
        var sequence = new TweenSequence { Target = this };
        sequence.Append(new Tween<float>(() => Alpha, a => Alpha = a, to, float.Lerp) { Duration = duration, Ease = Ease.InOutSine, Target = this });
        if (onComplete is not null)
            sequence.Completed += onComplete;
        _sequence = sequence;
        new TweenCommand(sequence, memberName: name).StartCommand();
    }

    /// <summary>Stops the fade where it is, without completing it: a hide cut short never deactivates the blocker.</summary>
    private void StopFade()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    /// <summary>Catches taps on the background; it is no place for the keyboard, nor for a hand cursor.</summary>
    private sealed class BackgroundButton() : CommonButton("PopupBackground")
    {
        public override CursorShape Cursor => CursorShape.Default;

        public override bool CanFocus => false;
    }
}
