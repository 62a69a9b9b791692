using SkiaSharp;

namespace Tramline.Server.ImageProcessor;

/// <summary>Decodes pictures for the court finder and makes the background picture of a video.</summary>
internal static class PngPictures
{
    /// <summary>The largest picture taken, in pixels: more than a 4K frame.</summary>
    public const long MaxPixels = 40_000_000;

    /// <summary>The picture in R, G, B, A bytes, or null when it is none or too large.</summary>
    public static SKBitmap? Decode(byte[] encoded)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(encoded));
        if (codec is null || (long)codec.Info.Width * codec.Info.Height > MaxPixels)
        {
            return null;
        }

        return SKBitmap.Decode(codec, codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul));
    }

    /// <summary>
    /// The median of each pixel over frames of one size: players and balls move, the court stays, so the median
    /// shows the empty court. Frames of another size than the first are left out.
    /// </summary>
    public static byte[] Median(IReadOnlyList<byte[]> pngFrames)
    {
        var decoded = pngFrames.Select(Decode).OfType<SKBitmap>().ToList();
        try
        {
            if (decoded.Count == 0)
            {
                throw new InvalidDataException("No frame could be decoded.");
            }

            var first = decoded[0];
            var pictures = decoded.Where(p => p.Width == first.Width && p.Height == first.Height).Select(p => p.Bytes).ToList();
            var result = new byte[pictures[0].Length];
            var values = new byte[pictures.Count];
            for (var i = 0; i < result.Length; i++)
            {
                if ((i & 3) == 3)
                {
                    result[i] = 255;
                    continue;
                }

                for (var f = 0; f < pictures.Count; f++)
                {
                    values[f] = pictures[f][i];
                }

                Array.Sort(values);
                result[i] = values[values.Length / 2];
            }

            using var median = new SKBitmap(new SKImageInfo(first.Width, first.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            System.Runtime.InteropServices.Marshal.Copy(result, 0, median.GetPixels(), result.Length);
            using var data = median.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }
        finally
        {
            decoded.ForEach(b => b.Dispose());
        }
    }
}
