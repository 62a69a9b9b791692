using SkiaSharp;

namespace Tramline.Common.Imaging;

public static class Texture2DExtension
{
    /// <summary>
    /// A copy whose longer side is <paramref name="maxSize"/> pixels (the height for a square), scaled up or down by
    /// nearest-neighbour sampling; the source is unchanged. Halves round to the even neighbour.
    /// </summary>
    public static SKBitmap ChangeMaxSize(this SKBitmap source, int maxSize)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSize, 1);
        int w = source.Width, h = source.Height;
        int newWidth, newHeight;
        if (h < w)
        {
            newWidth = maxSize;
            newHeight = Math.Max(1, (int)Math.Round((double)h / w * maxSize, MidpointRounding.ToEven));
        }
        else
        {
            newHeight = maxSize;
            newWidth = Math.Max(1, (int)Math.Round((double)w / h * maxSize, MidpointRounding.ToEven));
        }

        var target = new SKBitmap(new SKImageInfo(newWidth, newHeight, source.ColorType, source.AlphaType, source.ColorSpace));
        var xStep = (double)newWidth / w;
        var yStep = (double)newHeight / h;
        for (var y = 0; y < newHeight; y++)
        {
            var sourceY = Math.Min(h - 1, (int)Math.Round(y / yStep, MidpointRounding.ToEven));
            for (var x = 0; x < newWidth; x++)
            {
                // Rounding may land one past the last column when scaling up; the edge pixel repeats then.
                var sourceX = Math.Min(w - 1, (int)Math.Round(x / xStep, MidpointRounding.ToEven));
                target.SetPixel(x, y, source.GetPixel(sourceX, sourceY));
            }
        }
        return target;
    }
}
