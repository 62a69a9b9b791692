using SkiaSharp;

namespace Tramline.Engine.Visuals;

/// <summary>A node drawn in one main colour, which themes can re-map.</summary>
public interface ITinted
{
    SKColor Color { get; set; }
}
