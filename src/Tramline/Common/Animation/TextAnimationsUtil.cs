using SkiaSharp;

using Tramline.Engine.Animation;

namespace Tramline.Common.Animation;

public static class TextAnimationsUtil
{
    /// <summary>
    /// Two linear tweens to play one after the other: the label fades to transparent black and takes the new text,
    /// then fades to the given colour.
    /// </summary>
    public static (Tween FadeOut, Tween FadeIn) GetChangeTextAlphaTween(IColoredText label, string text, SKColor color, float duration = 0.2f)
    {
        // SKColors.Transparent is a transparent white, which would lighten the text as it fades.
        var fadeOut = new Tween<SKColor>(() => label.Color, c => label.Color = c, new SKColor(0, 0, 0, 0), Lerp) { Duration = duration, Ease = Ease.Linear };
        fadeOut.Completed += () => label.Text = text;
        var fadeIn = new Tween<SKColor>(() => label.Color, c => label.Color = c, color, Lerp) { Duration = duration, Ease = Ease.Linear };
        return (fadeOut, fadeIn);
    }

    private static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
