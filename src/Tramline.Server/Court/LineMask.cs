using SkiaSharp;

namespace Tramline.Server.Court;

/// <summary>
/// The pixels that look like a painted line: brighter than the ground a short step away on both sides, across or
/// along the picture. Brightness is the smallest of the three channels, which is high only for white and near-white:
/// the blue, green or clay of a court, a yellow ball and skin all have one low channel. How much brighter is judged
/// against the picture's own grain, so that faint anti-aliased lines count in a clean picture and noise does not in a
/// grainy one; and where line pixels lie as thick as in a crowd, a net's mesh or noise, none of them count.
/// </summary>
internal sealed class LineMask
{
    private LineMask(int width, int height, byte[] bits, int step, byte[] whiteness, int[] colours)
    {
        Width = width;
        Height = height;
        Bits = bits;
        Step = step;
        Whiteness = whiteness;
        Colours = colours;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>1 where a line pixel is, row by row.</summary>
    public byte[] Bits { get; }

    /// <summary>How far to each side the ground is compared: wider than a near line, narrower than a service box.</summary>
    public int Step { get; }

    /// <summary>The smallest channel of every pixel, row by row.</summary>
    public byte[] Whiteness { get; }

    /// <summary>Every pixel as 0xRRGGBB, row by row: what hides a line is told from the ground by its colour.</summary>
    public int[] Colours { get; }

    public bool this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height && Bits[y * Width + x] != 0;

    /// <summary>The least contrast of a line against its ground, in a picture without grain (0 to 255).</summary>
    public const int LeastContrast = 10;

    /// <summary>
    /// The least contrast of a wide line: the near lines are strong, while the stripes of mown grass and the
    /// patches of worn ground are just as wide and far fainter.
    /// </summary>
    public const int LeastWideContrast = 24;

    /// <summary>The least whiteness of a line pixel: a line in shadow still has it, dark cloth and mesh do not.</summary>
    public const int Floor = 60;

    /// <summary>Beyond this share of line pixels around a pixel, what looks like lines is texture.</summary>
    private const double MostDensity = 0.5;

    /// <summary>The mask of a picture looked at no larger than <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static LineMask Of(SKBitmap picture, int width, int height)
    {
        using var owned = picture.ColorType is SKColorType.Bgra8888 ? null : picture.Copy(SKColorType.Bgra8888);
        var source = owned ?? picture;
        int w = Math.Min(width, source.Width), h = Math.Min(height, source.Height);
        var (whiteness, colours) = Read(source, w, h);
        var smooth = BoxBlur3(whiteness, w, h);
        var step = Math.Clamp(Math.Max(w, h) / 180, 3, 24);
        var contrast = Math.Max(LeastContrast, (int)Math.Ceiling(2.2 * Grain(whiteness, w, h)));
        var wide = Math.Max(LeastWideContrast, contrast);
        var raw = new byte[w * h];
        Parallel.For(0, h, y =>
        {
            var row = y * w;
            for (var x = 0; x < w; x++)
            {
                int v = whiteness[row + x];
                if (v < Floor)
                {
                    continue;
                }

                // A thin line at its own width, or a wide near line at twice or four times the step.
                if (Ridge(whiteness, smooth, w, h, x, y, step, contrast) || Ridge(whiteness, smooth, w, h, x, y, 2 * step, wide) || Ridge(whiteness, smooth, w, h, x, y, 4 * step, wide))
                {
                    raw[row + x] = 1;
                }
            }
        });

        Coherent(raw, smooth, w, h, Math.Max(3, Math.Max(w, h) / 160));
        return new LineMask(w, h, Sparse(raw, w, h, Math.Max(4, Math.Max(w, h) / 80)), step, whiteness, colours);
    }

    /// <summary>
    /// Whether the pixel is brighter than the ground <paramref name="step"/> away on both sides, across or along the
    /// picture. The pixel is first averaged with its two neighbours along the line it would be on, which keeps a thin
    /// line's contrast and takes grain down by a factor of √3.
    /// </summary>
    private static bool Ridge(byte[] whiteness, byte[] smooth, int w, int h, int x, int y, int step, int contrast)
    {
        var row = y * w;
        var i = row + x;
        if (x >= step && x + step < w && y > 0 && y + 1 < h)
        {
            var v = (whiteness[i - w] + whiteness[i] + whiteness[i + w]) / 3;
            if (v - smooth[i - step] >= contrast && v - smooth[i + step] >= contrast)
            {
                return true;
            }
        }

        if (y >= step && y + step < h && x > 0 && x + 1 < w)
        {
            var v = (whiteness[i - 1] + whiteness[i] + whiteness[i + 1]) / 3;
            return v - smooth[i - step * w] >= contrast && v - smooth[i + step * w] >= contrast;
        }

        return false;
    }

    /// <summary>
    /// The picture's grain in whiteness: from the quarter of smallest steps between neighbours, which flat ground gives
    /// even where half the picture is a crowd; for Gaussian grain of spread σ that quantile is about 0.45 σ.
    /// </summary>
    private static double Grain(byte[] whiteness, int w, int h)
    {
        var counts = new long[256];
        for (var y = 0; y < h; y += 3)
        {
            var row = y * w;
            for (var x = 0; x + 1 < w; x++)
            {
                counts[Math.Abs(whiteness[row + x] - whiteness[row + x + 1])]++;
            }
        }

        var total = counts.Sum();
        long seen = 0;
        for (var d = 0; d < 256; d++)
        {
            seen += counts[d];
            if (seen * 4 >= total)
            {
                return d / 0.45;
            }
        }

        return 0;
    }

    /// <summary>
    /// Clears the line pixels where the picture around does not run one way: along a line, the brightness changes
    /// only across it, while a crowd, foliage, a net's mesh or noise change every way. The measure is the coherence
    /// of the gradients' structure tensor over a window of <paramref name="radius"/> pixels, 1 for one direction
    /// and 0 for none.
    /// </summary>
    private static void Coherent(byte[] raw, byte[] smooth, int w, int h, int radius)
    {
        var xx = new float[w * h];
        var yy = new float[w * h];
        var xy = new float[w * h];
        Parallel.For(1, h - 1, y =>
        {
            var row = y * w;
            for (var x = 1; x < w - 1; x++)
            {
                var i = row + x;
                float gx = smooth[i + 1] - smooth[i - 1], gy = smooth[i + w] - smooth[i - w];
                xx[i] = gx * gx;
                yy[i] = gy * gy;
                xy[i] = gx * gy;
            }
        });

        BoxSum(xx, w, h, radius);
        BoxSum(yy, w, h, radius);
        BoxSum(xy, w, h, radius);
        Parallel.For(0, h, y =>
        {
            var row = y * w;
            for (var x = 0; x < w; x++)
            {
                var i = row + x;
                if (raw[i] == 0)
                {
                    continue;
                }

                float a = xx[i], b = yy[i], c = xy[i];
                var trace = a + b;
                var spread = MathF.Sqrt((a - b) * (a - b) + 4 * c * c);
                // Inside a wide line the ground is flat: nothing there says texture.
                if (trace > FlatTrace && spread < LeastCoherence * trace)
                {
                    raw[i] = 0;
                }
            }
        });
    }

    /// <summary>A window whose squared gradients sum to less is flat (about one step of 2 per pixel over 7 × 7).</summary>
    private const float FlatTrace = 200;

    /// <summary>Below this coherence the ground around a pixel is texture, not a line.</summary>
    private const float LeastCoherence = 0.45f;

    /// <summary>Each value becomes the sum over the square of <paramref name="radius"/> around it, in place.</summary>
    private static void BoxSum(float[] values, int w, int h, int radius)
    {
        var rows = new float[w * h];
        Parallel.For(0, h, y =>
        {
            var row = y * w;
            float sum = 0;
            for (var x = 0; x < Math.Min(radius, w); x++)
            {
                sum += values[row + x];
            }

            for (var x = 0; x < w; x++)
            {
                if (x + radius < w)
                {
                    sum += values[row + x + radius];
                }

                if (x - radius - 1 >= 0)
                {
                    sum -= values[row + x - radius - 1];
                }

                rows[row + x] = sum;
            }
        });
        Parallel.For(0, (w + 63) / 64, block =>
        {
            int x0 = block * 64, x1 = Math.Min(w, x0 + 64);
            Span<float> sums = stackalloc float[64];
            sums.Clear();
            for (var y = 0; y < Math.Min(radius, h); y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    sums[x - x0] += rows[y * w + x];
                }
            }

            for (var y = 0; y < h; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    if (y + radius < h)
                    {
                        sums[x - x0] += rows[(y + radius) * w + x];
                    }

                    if (y - radius - 1 >= 0)
                    {
                        sums[x - x0] -= rows[(y - radius - 1) * w + x];
                    }

                    values[y * w + x] = sums[x - x0];
                }
            }
        });
    }

    /// <summary>The line pixels that have few others around them, within <paramref name="radius"/>.</summary>
    private static byte[] Sparse(byte[] raw, int w, int h, int radius)
    {
        var sums = new int[(w + 1) * (h + 1)];
        for (var y = 0; y < h; y++)
        {
            var rowSum = 0;
            for (var x = 0; x < w; x++)
            {
                rowSum += raw[y * w + x];
                sums[(y + 1) * (w + 1) + x + 1] = sums[y * (w + 1) + x + 1] + rowSum;
            }
        }

        var bits = new byte[w * h];
        Parallel.For(0, h, y =>
        {
            int y0 = Math.Max(0, y - radius), y1 = Math.Min(h, y + radius + 1);
            for (var x = 0; x < w; x++)
            {
                if (raw[y * w + x] == 0)
                {
                    continue;
                }

                int x0 = Math.Max(0, x - radius), x1 = Math.Min(w, x + radius + 1);
                var count = sums[y1 * (w + 1) + x1] - sums[y0 * (w + 1) + x1] - sums[y1 * (w + 1) + x0] + sums[y0 * (w + 1) + x0];
                if (count < MostDensity * (x1 - x0) * (y1 - y0) && count > 2)
                {
                    bits[y * w + x] = 1;
                }
            }
        });
        return bits;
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

    /// <summary>The picture's pixels at <paramref name="w"/> × <paramref name="h"/>, each the mean of the block it covers.</summary>
    private static (byte[] Whiteness, int[] Colours) Read(SKBitmap bitmap, int w, int h)
    {
        var whiteness = new byte[w * h];
        var colours = new int[w * h];
        var pixels = bitmap.GetPixels();
        var stride = bitmap.RowBytes;
        double sx = (double)bitmap.Width / w, sy = (double)bitmap.Height / h;
        var columns = new int[w + 1];
        for (var x = 0; x <= w; x++)
        {
            columns[x] = Math.Min(bitmap.Width, (int)Math.Round(x * sx));
        }

        unsafe
        {
            var basePointer = (byte*)pixels;
            Parallel.For(0, h, y =>
            {
                int y0 = (int)Math.Round(y * sy), y1 = Math.Max(y0 + 1, Math.Min(bitmap.Height, (int)Math.Round((y + 1) * sy)));
                var row = y * w;
                for (var x = 0; x < w; x++)
                {
                    int x0 = columns[x], x1 = Math.Max(x0 + 1, columns[x + 1]);
                    int b = 0, g = 0, r = 0;
                    for (var yy = y0; yy < y1; yy++)
                    {
                        var p = basePointer + (long)yy * stride + x0 * 4;
                        for (var xx = x0; xx < x1; xx++, p += 4)
                        {
                            b += p[0];
                            g += p[1];
                            r += p[2];
                        }
                    }

                    var n = (y1 - y0) * (x1 - x0);
                    int bb = b / n, gg = g / n, rr = r / n;
                    whiteness[row + x] = (byte)Math.Min(bb, Math.Min(gg, rr));
                    colours[row + x] = (rr << 16) | (gg << 8) | bb;
                }
            });
        }

        return (whiteness, colours);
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
