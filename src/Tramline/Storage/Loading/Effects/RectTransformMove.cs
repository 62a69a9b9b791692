using System.Numerics;

using Tramline.Common.Logging;
using Tramline.Engine.Animation;
using Tramline.Engine.Nodes;

namespace Tramline.Storage.Loading.Effects;

/// <summary>Slides a bar from the left edge of its parent to the right edge and back, for as long as it shows.</summary>
public sealed class RectTransformMove : Behaviour
{
    private Tween? _moveTween;

    public Node? TargetRect { get; set; }

    /// <summary>Seconds from one edge to the other.</summary>
    public float MoveDuration { get; set; } = 2;

    public bool IsRunning => _moveTween is { IsActive: true };

    protected override void OnEnable()
    {
        if (TargetRect is not { } rect)
        {
            EngineConsole.Error("Target RectTransform is not assigned.");
            return;
        }
        if (rect.Parent is not { } parent)
        {
            EngineConsole.Error("Parent must be a RectTransform.");
            return;
        }
        StopMoving();
        // Measured at the start of each run: the parent may have been laid out anew while hidden.
        var width = rect.Width > 0 ? rect.Width : rect.SizeDelta.X;
        var left = (width - parent.Width) / 2;
        var right = (parent.Width - width) / 2;
        rect.AnchoredPosition = new Vector2(left, rect.AnchoredPosition.Y);
        var y = rect.AnchoredPosition.Y;
        _moveTween = Runtime.Tweens.Play(new Tween<float>(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, y), right, float.Lerp)
        {
            Duration = MoveDuration,
            Ease = Ease.Linear,
            Loops = -1,
            LoopType = LoopType.Yoyo,
            Target = rect,
        });
    }

    protected override void OnDisable() => StopMoving();

    public void StopMoving()
    {
        _moveTween?.Kill();
        _moveTween = null;
    }
}
