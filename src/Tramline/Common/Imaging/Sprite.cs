using System.Numerics;

using SkiaSharp;

namespace Tramline.Common.Imaging;

/// <summary>A picture ready to draw: the image, the part of it shown, its pivot (0 to 1) and its pixels per unit.</summary>
public sealed record Sprite(SKImage Image, SKRectI Rect, Vector2 Pivot, float PixelsPerUnit = 100)
{
    /// <summary>A sprite over the whole image.</summary>
    public static Sprite Whole(SKImage image, Vector2 pivot, float pixelsPerUnit = 100) =>
        new(image, new SKRectI(0, 0, image.Width, image.Height), pivot, pixelsPerUnit);
}
