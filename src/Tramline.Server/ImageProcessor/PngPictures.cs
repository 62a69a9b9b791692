using SkiaSharp;

namespace Tramline.Server.ImageProcessor;

/// <summary>Decodes pictures for the court finder and makes the background picture of a video.</summary>
internal static class PngPictures
{
    /// <summary>The largest picture taken, in pixels: more than a 4K frame.</summary>
    public const long MaxPixels = 40_000_000;

    public static CourtPicture? Decode(byte[] encoded)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(encoded));
        if (codec is null || (long)codec.Info.Width * codec.Info.Height > MaxPixels)
        {
            return null;
        }

        using var bitmap = SKBitmap.Decode(codec, codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul));
        return bitmap is null ? null : new CourtPicture(bitmap.Width, bitmap.Height, bitmap.Bytes);
    }

    /// <summary>
    /// The median of each pixel over frames of one size: players and balls move, the court stays, so the median
    /// shows the empty court. Frames of another size than the first are left out.
    /// </summary>
    public static byte[] Median(IReadOnlyList<byte[]> pngFrames)
    {
        var pictures = pngFrames.Select(Decode).OfType<CourtPicture>().ToList();
        if (pictures.Count == 0)
        {
            throw new InvalidDataException("No frame could be decoded.");
        }

        var first = pictures[0];
        pictures = [.. pictures.Where(p => p.Width == first.Width && p.Height == first.Height)];
        var result = new byte[first.Rgba.Length];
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
                values[f] = pictures[f].Rgba[i];
            }

            Array.Sort(values);
            result[i] = values[values.Length / 2];
        }

        return Encode(new CourtPicture(first.Width, first.Height, result));
    }

    public static byte[] Encode(CourtPicture picture)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(picture.Rgba, 0, bitmap.GetPixels(), picture.Rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
