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
    /// The picture at no more than <paramref name="maxPixels"/> pixels, its shape kept, or null when it is none or
    /// too large. A larger PNG is read a row at a time into the smaller picture, each of its pixels the mean of the
    /// ones it covers, so that it never lies decoded whole in memory; a kind of PNG that can't be read so is decoded
    /// whole and made smaller. Answers the scale from the result's pixels back to the picture's.
    /// </summary>
    public static (SKBitmap Picture, double ScaleX, double ScaleY)? DecodeAtMost(Stream encoded, long maxPixels)
    {
        if (!encoded.CanSeek)
        {
            var copy = new MemoryStream();
            encoded.CopyTo(copy);
            copy.Position = 0;
            encoded = copy;
        }

        var start = encoded.Position;
        using (var rows = PngRows.Open(encoded, MaxPixels))
        {
            if (rows is not null && (long)rows.Width * rows.Height > maxPixels)
            {
                var (toWidth, toHeight) = ScaledSize(rows.Width, rows.Height, maxPixels);
                var result = ManagedBitmap(toWidth, toHeight);
                if (!ReadScaled(rows, result))
                {
                    result.Dispose();
                    return null;
                }

                return (result, (double)rows.Width / toWidth, (double)rows.Height / toHeight);
            }
        }

        encoded.Position = start;
        using var codec = SKCodec.Create(encoded);
        if (codec is null || (long)codec.Info.Width * codec.Info.Height > MaxPixels)
        {
            return null;
        }

        var (width, height) = (codec.Info.Width, codec.Info.Height);
        var whole = SKBitmap.Decode(codec, codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul));
        if (whole is null || (long)width * height <= maxPixels)
        {
            return whole is null ? null : (whole, 1, 1);
        }

        using (whole)
        {
            var (toWidth, toHeight) = ScaledSize(width, height, maxPixels);
            return whole.Resize(new SKImageInfo(toWidth, toHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)) is { } resized
                ? (resized, (double)width / toWidth, (double)height / toHeight)
                : null;
        }
    }

    /// <summary>
    /// A bitmap whose pixels lie in the managed heap. The C heap would keep a large block once freed, for later, and
    /// a burst of pictures would leave the server that much larger for good; the collector gives it back.
    /// </summary>
    private static SKBitmap ManagedBitmap(int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = GC.AllocateUninitializedArray<byte>(info.BytesSize, pinned: true);
        var bitmap = new SKBitmap();
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels);

        // The bitmap holds the array until it is disposed: the release frees the handle that kept it.
        bitmap.InstallPixels(info, System.Runtime.InteropServices.Marshal.UnsafeAddrOfPinnedArrayElement(pixels, 0), info.RowBytes, (_, context) => ((System.Runtime.InteropServices.GCHandle)context!).Free(), handle);
        return bitmap;
    }

    private static (int Width, int Height) ScaledSize(int width, int height, long maxPixels)
    {
        var scale = Math.Sqrt((double)maxPixels / ((long)width * height));
        return (Math.Max(1, (int)Math.Floor((width * scale) + 1e-9)), Math.Max(1, (int)Math.Floor((height * scale) + 1e-9)));
    }

    private static unsafe bool ReadScaled(PngRows rows, SKBitmap result)
    {
        var (width, height) = (rows.Width, rows.Height);
        var (toWidth, toHeight) = (result.Width, result.Height);
        var row = new byte[width * 4];
        var sums = new int[toWidth * 4];
        var counts = new int[toWidth];
        var column = new int[width];
        for (var x = 0; x < width; x++)
        {
            column[x] = (int)((long)x * toWidth / width);
        }

        var output = (byte*)result.GetPixels();
        for (var y = 0; y < height; y++)
        {
            if (!rows.ReadRow(row))
            {
                return false;
            }

            for (var x = 0; x < width; x++)
            {
                var to = column[x] * 4;
                sums[to] += row[x * 4];
                sums[to + 1] += row[(x * 4) + 1];
                sums[to + 2] += row[(x * 4) + 2];
                sums[to + 3] += row[(x * 4) + 3];
                counts[column[x]]++;
            }

            var toY = (int)((long)y * toHeight / height);
            if (y + 1 < height && (int)((long)(y + 1) * toHeight / height) == toY)
            {
                continue;
            }

            var line = new Span<byte>(output + ((long)toY * result.RowBytes), toWidth * 4);
            for (var i = 0; i < sums.Length; i++)
            {
                var count = Math.Max(1, counts[i / 4]);
                line[i] = (byte)((sums[i] + (count / 2)) / count);
            }

            Array.Clear(sums);
            Array.Clear(counts);
        }

        return true;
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
