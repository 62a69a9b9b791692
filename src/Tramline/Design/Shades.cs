using SkiaSharp;

namespace Tramline.Design;

/// <summary>State shades: a control under the pointer or pressed mixes a little of its ink into its fill.</summary>
public static class Shades
{
    public const float Hover = 0.08f;

    public const float Pressed = 0.16f;

    /// <summary>The group opacity of a control that can't be used; its cursor and focus say so too.</summary>
    public const float DisabledAlpha = 0.4f;

    public static SKColor Mix(SKColor from, SKColor to, float amount) => new(
        Channel(from.Red, to.Red, amount),
        Channel(from.Green, to.Green, amount),
        Channel(from.Blue, to.Blue, amount),
        Channel(from.Alpha, to.Alpha, amount));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);
}
