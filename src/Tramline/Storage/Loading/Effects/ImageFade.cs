/*
 * Runs a picture's alpha to a set value and back with a yoyo tween, started on enabling and killed
 * on disabling. With LoopFade the tween repeats without end; without it, one trip there and back
 * is followed by a second tween that ends at full alpha. The field holds whichever tween was
 * started last, so IsRunning and StopFade act on that one.
 */
using Tramline.Common.Logging;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Loading.Effects;

/// <summary>Fades a picture to a set opacity and back, for as long as it shows; stopped, it is opaque again.</summary>
public sealed class ImageFade : Behaviour
{
    private Tween? _fadeTween;

    public Node? TargetImage { get; set; }

    public float FadeDuration { get; set; } = 1;

    /// <summary>The opacity faded to; the design sets it.</summary>
    public float TargetFadeValue { get; set; } = 0.35f;

    public bool LoopFade { get; set; } = true;

    public bool IsRunning => _fadeTween is { IsActive: true };

    protected override void OnEnable()
    {
        if (TargetImage is not { } image)
        {
            EngineConsole.Error("Target Renderer is not assigned.");
            return;
        }
        StopFade();
        var tween = new Tween<float>(() => image.Alpha, a => image.Alpha = a, TargetFadeValue, float.Lerp)
        {
            Duration = FadeDuration,
            Loops = LoopFade ? -1 : 2,
            LoopType = LoopType.Yoyo,
            Target = image,
        };
        tween.Killed += () => image.Alpha = 1;
        if (!LoopFade)
        {
            // Two yoyo loops end at the alpha they began with, say 0.6 to 0.35 to 0.6, so this
            // further run takes the picture on to 1.
            tween.Completed += () =>
                _fadeTween = Runtime.Tweens.Play(new Tween<float>(() => image.Alpha, a => image.Alpha = a, 1, float.Lerp) { Duration = FadeDuration, Target = image });
        }
        _fadeTween = Runtime.Tweens.Play(tween);
    }

    protected override void OnDisable() => StopFade();

    public void StopFade()
    {
        _fadeTween?.Kill();
        _fadeTween = null;
    }
}
