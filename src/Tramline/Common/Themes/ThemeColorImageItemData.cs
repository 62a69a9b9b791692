using SkiaSharp;

namespace Tramline.Common.Themes;

/// <summary>One entry of a theme: elements whose design colour is the key take the value.</summary>
public sealed record ThemeColorImageItemData(SKColor KeyColor, SKColor ValueColor)
{
    /// <summary>Keys match on red, green and blue alone, so a translucent use of a colour still finds its entry.</summary>
    public bool Matches(SKColor color) => KeyColor.Red == color.Red && KeyColor.Green == color.Green && KeyColor.Blue == color.Blue;
}
