using SkiaSharp;

namespace Tramline.Common.Themes;

/// <summary>A node drawn with a two-colour gradient, which themes can re-map.</summary>
public interface IGradientTinted
{
    SKColor Color1 { get; set; }

    SKColor Color2 { get; set; }
}
