using SkiaSharp;

using Tramline.Common.Logging;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Loading.Effects;

/// <summary>Pulses the shadow of a panel between its own opacity and a set one, for as long as it shows.</summary>
public sealed class ShadowColorFade : Behaviour
{
    private Tween? _fadeTween;
    private SKColor _originalColor;

    public Panel? Shadow { get; set; }

    public float FadeDuration { get; set; } = 1;

    /// <summary>The share of the shadow's own opacity faded to; the design sets it.</summary>
    public float TargetAlpha { get; set; } = 0.2f;

    public bool LoopFade { get; set; } = true;

    public bool IsRunning => _fadeTween is { IsActive: true };

    protected override void OnEnable()
    {
        if (Shadow is not { } shadow)
        {
            EngineConsole.Error("Target Renderer is not assigned.");
            return;
        }
        StopFade();
        _originalColor = shadow.ShadowColor;
        var alpha = 1f;
        var original = _originalColor;
        void Apply(float a)
        {
            alpha = a;
            shadow.ShadowColor = original.WithAlpha((byte)Math.Round(original.Alpha * a));
        }
        var tween = new Tween<float>(() => alpha, Apply, TargetAlpha, float.Lerp)
        {
            Duration = FadeDuration,
            Loops = LoopFade ? -1 : 1,
            LoopType = LoopType.Yoyo,
            Target = shadow,
        };
        tween.Killed += () => Apply(1);
        _fadeTween = Runtime.Tweens.Play(tween);
    }

    protected override void OnDisable() => StopFade();

    public void StopFade()
    {
        _fadeTween?.Kill();
        _fadeTween = null;
    }
}
