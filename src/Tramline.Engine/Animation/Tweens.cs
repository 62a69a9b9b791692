using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Engine.Animation;

/// <summary>The common tweens of a node: fade, scale, move, colour and fill, played on the node's engine.</summary>
public static class Tweens
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    public static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(Lerp((float)a.Red, b.Red, t)),
        (byte)MathF.Round(Lerp((float)a.Green, b.Green, t)),
        (byte)MathF.Round(Lerp((float)a.Blue, b.Blue, t)),
        (byte)MathF.Round(Lerp((float)a.Alpha, b.Alpha, t)));

    /// <summary>Fades the node's group alpha.</summary>
    public static Tween<float> FadeTo(this Node node, float alpha, float duration, Ease ease = Ease.OutQuad) =>
        Play(node, new Tween<float>(() => node.Alpha, v => node.Alpha = v, alpha, Lerp) { Target = node, Duration = duration, Ease = ease });

    public static Tween<Vector2> ScaleTo(this Node node, Vector2 scale, float duration, Ease ease = Ease.OutQuad) =>
        Play(node, new Tween<Vector2>(() => node.Scale, v => node.Scale = v, scale, Lerp) { Target = node, Duration = duration, Ease = ease });

    /// <summary>Moves the anchored position (y up).</summary>
    public static Tween<Vector2> MoveTo(this Node node, Vector2 position, float duration, Ease ease = Ease.OutQuad) =>
        Play(node, new Tween<Vector2>(() => node.AnchoredPosition, v => node.AnchoredPosition = v, position, Lerp) { Target = node, Duration = duration, Ease = ease });

    public static Tween<SKColor> ColorTo<T>(this T node, SKColor color, float duration, Ease ease = Ease.OutQuad)
        where T : Node, ITinted =>
        Play(node, new Tween<SKColor>(() => node.Color, v => node.Color = v, color, Lerp) { Target = node, Duration = duration, Ease = ease });

    public static Tween<float> FillTo(this Image image, float amount, float duration, Ease ease = Ease.OutQuad) =>
        Play(image, new Tween<float>(() => image.FillAmount, v => image.FillAmount = v, amount, Lerp) { Target = image, Duration = duration, Ease = ease });

    /// <summary>Plays on the node's engine, or the current one while the node is not yet in the tree.</summary>
    private static T Play<T>(Node node, T tween)
        where T : Tween => (node.Runtime ?? Runtime.Current).Tweens.Play(tween);
}
