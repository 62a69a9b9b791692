/*
 * Swings a node's scale between two sizes without end. Enabling the behaviour sets the small size
 * and plays one yoyo tween towards the large one; disabling it, or calling StopBreathing, kills
 * that tween. The target must be assigned before enabling, or an error is logged and nothing
 * plays.
 */
using System.Numerics;

using Tramline.Common.Logging;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Loading.Effects;

/// <summary>Swells and shrinks a picture for as long as it shows.</summary>
public sealed class ImageBreathing : Behaviour
{
    private Tween? _breathingTween;

    public Node? TargetImage { get; set; }

    public float MinScale { get; set; } = 0.9f;

    public float MaxScale { get; set; } = 1.1f;

    /// <summary>Seconds for one swell.</summary>
    public float Duration { get; set; } = 1;

    public bool IsRunning => _breathingTween is { IsActive: true };

    protected override void OnEnable()
    {
        if (TargetImage is not { } image)
        {
            EngineConsole.Error("Target Image is not assigned.");
            return;
        }
        StopBreathing();
        // The tween is given only its end, so its start is set here: by default 0.9 to 1.1 in one
        // second and back in the next.
        image.Scale = new Vector2(MinScale);
        _breathingTween = Runtime.Tweens.Play(new Tween<Vector2>(() => image.Scale, s => image.Scale = s, new Vector2(MaxScale), Vector2.Lerp)
        {
            Duration = Duration,
            Ease = Ease.InOutSine,
            Loops = -1,
            LoopType = LoopType.Yoyo,
            Target = image,
        });
    }

    protected override void OnDisable() => StopBreathing();

    public void StopBreathing()
    {
        _breathingTween?.Kill();
        _breathingTween = null;
    }
}
