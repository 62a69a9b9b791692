using System.Globalization;

using SkiaSharp;

namespace Tramline.Common.Imaging;

public static class ColorsTool
{
    /// <summary>
    /// A colour from "RRGGBB" or "RRGGBBAA" (alpha "FF" when absent; characters after the eighth are ignored).
    /// A leading "#" is not accepted.
    /// </summary>
    public static SKColor FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length < 6)
            throw new FormatException("Needs a string with a length of at least 6");
        var alpha = hex.Length >= 8 ? Pair(hex, 6) : (byte)0xFF;
        return new SKColor(Pair(hex, 0), Pair(hex, 2), Pair(hex, 4), alpha);
    }

    // AllowHexSpecifier alone, so that a sign or a blank inside a pair is refused too.
    private static byte Pair(string hex, int start) =>
        byte.Parse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
