using SkiaSharp;

namespace Tramline.Server.Court;

/// <summary>
/// The pixels that look like a painted white line: whiter than the ground a short step away on both sides,
/// across or along the picture. Whiteness is the smallest of the three channels, which is high only for white: the
/// blue, green or clay of a court, a yellow ball and skin all have one low channel.
/// </summary>
internal sealed class LineMask
{
    private LineMask(int width, int height, byte[] bits, int step)
    {
        Width = width;
        Height = height;
        Bits = bits;
        Step = step;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>1 where a line pixel is, row by row.</summary>
    public byte[] Bits { get; }

    /// <summary>How far to each side the ground is compared: wider than a near line, narrower than a service box.</summary>
    public int Step { get; }

    public bool this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height && Bits[y * Width + x] != 0;

    /// <summary>How much whiter than its ground a line must be, after smoothing (0 to 255).</summary>
    public const int Contrast = 18;

    /// <summary>The least whiteness of a line pixel.</summary>
    public const int Floor = 85;

    public static LineMask Of(SKBitmap picture)
    {
        using var owned = picture.ColorType is SKColorType.Bgra8888 or SKColorType.Rgba8888 ? null : picture.Copy(SKColorType.Bgra8888);
        var source = owned ?? picture;
        int w = source.Width, h = source.Height;
        var whiteness = Whiteness(source);
        var smooth = BoxBlur3(whiteness, w, h);
        var step = Math.Clamp(h / 108, 3, 24);
        var bits = new byte[w * h];
        Parallel.For(0, h, y =>
        {
            var row = y * w;
            var up = y - step;
            var down = y + step;
            for (var x = 0; x < w; x++)
            {
                int v = smooth[row + x];
                if (v < Floor)
                {
                    continue;
                }

                var across = x >= step && x + step < w && v - smooth[row + x - step] >= Contrast && v - smooth[row + x + step] >= Contrast;
                var along = up >= 0 && down < h && v - smooth[up * w + x] >= Contrast && v - smooth[down * w + x] >= Contrast;
                if (across || along)
                {
                    bits[row + x] = 1;
                }
            }
        });
        return new LineMask(w, h, bits, step);
    }

    /// <summary>The mask grown by <paramref name="radius"/> pixels, to test whether a predicted line lies on one.</summary>
    public byte[] Dilated(int radius)
    {
        int w = Width, h = Height;
        var horizontal = new byte[w * h];
        Parallel.For(0, h, y =>
        {
            var row = y * w;
            var last = -radius - 1;
            for (var x = 0; x < w; x++)
            {
                if (Bits[row + x] != 0)
                {
                    last = x;
                }

                if (x - last <= radius)
                {
                    horizontal[row + x] = 1;
                }
            }

            last = w + radius + 1;
            for (var x = w - 1; x >= 0; x--)
            {
                if (Bits[row + x] != 0)
                {
                    last = x;
                }

                if (last - x <= radius)
                {
                    horizontal[row + x] = 1;
                }
            }
        });

        var grown = new byte[w * h];
        Parallel.For(0, w / 64 + 1, block =>
        {
            var x0 = block * 64;
            var x1 = Math.Min(w, x0 + 64);
            for (var x = x0; x < x1; x++)
            {
                var last = -radius - 1;
                for (var y = 0; y < h; y++)
                {
                    if (horizontal[y * w + x] != 0)
                    {
                        last = y;
                    }

                    if (y - last <= radius)
                    {
                        grown[y * w + x] = 1;
                    }
                }

                last = h + radius + 1;
                for (var y = h - 1; y >= 0; y--)
                {
                    if (horizontal[y * w + x] != 0)
                    {
                        last = y;
                    }

                    if (last - y <= radius)
                    {
                        grown[y * w + x] = 1;
                    }
                }
            }
        });
        return grown;
    }

    private static byte[] Whiteness(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var result = new byte[w * h];
        var pixels = bitmap.GetPixels();
        var stride = bitmap.RowBytes;
        unsafe
        {
            var basePointer = (byte*)pixels;
            Parallel.For(0, h, y =>
            {
                var p = basePointer + (long)y * stride;
                var row = y * w;
                for (var x = 0; x < w; x++, p += 4)
                {
                    result[row + x] = Math.Min(p[0], Math.Min(p[1], p[2]));
                }
            });
        }

        return result;
    }

    private static byte[] BoxBlur3(byte[] source, int w, int h)
    {
        var horizontal = new ushort[w * h];
        Parallel.For(0, h, y =>
        {
            var row = y * w;
            for (var x = 0; x < w; x++)
            {
                var left = source[row + Math.Max(x - 1, 0)];
                var right = source[row + Math.Min(x + 1, w - 1)];
                horizontal[row + x] = (ushort)(left + source[row + x] + right);
            }
        });
        var result = new byte[w * h];
        Parallel.For(0, h, y =>
        {
            var above = Math.Max(y - 1, 0) * w;
            var row = y * w;
            var below = Math.Min(y + 1, h - 1) * w;
            for (var x = 0; x < w; x++)
            {
                result[row + x] = (byte)((horizontal[above + x] + horizontal[row + x] + horizontal[below + x] + 4) / 9);
            }
        });
        return result;
    }
}
