using System.Runtime.Intrinsics;

namespace Tramline.Server.Sample;

/// <summary>Turns a BGRA frame into planar 4:2:0 YUV with BT.709 limited-range coefficients, as the encoder takes it.</summary>
internal static class YuvFrame
{
    /// <summary>Pixels of a row taken at once: 32 give whole vectors of luma and 16 of each chroma.</summary>
    private const int Block = 32;

    public static int Size(int width, int height) => width * height * 3 / 2;

    public static unsafe void FromBgra(byte* bgra, int stride, int width, int height, Span<byte> yuv)
    {
        var blocks = Vector256.IsHardwareAccelerated ? width / Block * Block : 0;
        if (blocks > 0)
        {
            fixed (byte* planes = yuv)
            {
                var ySize = width * height;
                var cSize = width / 2 * (height / 2);
                for (var y = 0; y < height; y += 2)
                {
                    var row0 = bgra + (long)y * stride;
                    var row1 = row0 + stride;
                    var yRow = planes + (long)y * width;
                    var c = (long)(y / 2) * (width / 2);
                    for (var x = 0; x < blocks; x += Block)
                        ConvertBlock((uint*)(row0 + x * 4), (uint*)(row1 + x * 4), yRow + x, yRow + width + x, planes + ySize + c + x / 2, planes + ySize + cSize + c + x / 2);
                }
            }
        }
        Convert(bgra, stride, width, height, blocks, yuv);
    }

    /// <summary>The conversion one pixel at a time, from column <paramref name="from"/> on: the columns that fill no whole block.</summary>
    internal static unsafe void Convert(byte* bgra, int stride, int width, int height, int from, Span<byte> yuv)
    {
        var ySize = width * height;
        var cw = width / 2;
        var cSize = cw * (height / 2);
        var yPlane = yuv[..ySize];
        var uPlane = yuv.Slice(ySize, cSize);
        var vPlane = yuv.Slice(ySize + cSize, cSize);
        for (var y = 0; y < height; y += 2)
        {
            var row0 = bgra + (long)y * stride;
            var row1 = row0 + stride;
            for (var x = from; x < width; x += 2)
            {
                int sumB = 0, sumG = 0, sumR = 0;
                for (var dy = 0; dy < 2; dy++)
                {
                    var row = dy == 0 ? row0 : row1;
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var p = row + (x + dx) * 4;
                        int b = p[0], g = p[1], r = p[2];
                        yPlane[(y + dy) * width + x + dx] = (byte)(((47 * r + 157 * g + 16 * b + 128) >> 8) + 16);
                        sumB += b;
                        sumG += g;
                        sumR += r;
                    }
                }

                int rr = sumR >> 2, gg = sumG >> 2, bb = sumB >> 2;
                var c = (y / 2) * cw + x / 2;
                uPlane[c] = (byte)(((-26 * rr - 87 * gg + 112 * bb + 128) >> 8) + 128);
                vPlane[c] = (byte)(((112 * rr - 102 * gg - 10 * bb + 128) >> 8) + 128);
            }
        }
    }

    /// <summary>32 pixels of two rows, with the same integer arithmetic as <see cref="Convert"/>, so that the bytes are the same.</summary>
    private static unsafe void ConvertBlock(uint* row0, uint* row1, byte* y0, byte* y1, byte* u, byte* v)
    {
        var top = Luma(row0, out var topB, out var topG, out var topR);
        var bottom = Luma(row1, out var bottomB, out var bottomG, out var bottomR);
        top.Store(y0);
        bottom.Store(y1);

        // Each chroma sample averages a 2 × 2 square: rows add lane by lane, then neighbours add within each pair.
        Vector256<int> uLow = default, uHigh = default, vLow = default, vHigh = default;
        for (var half = 0; half < 2; half++)
        {
            var b = PairSums(topB[half * 2] + bottomB[half * 2], topB[half * 2 + 1] + bottomB[half * 2 + 1]) >> 2;
            var g = PairSums(topG[half * 2] + bottomG[half * 2], topG[half * 2 + 1] + bottomG[half * 2 + 1]) >> 2;
            var r = PairSums(topR[half * 2] + bottomR[half * 2], topR[half * 2 + 1] + bottomR[half * 2 + 1]) >> 2;
            var us = Vector256.ShiftRightArithmetic((-26 * r) - (87 * g) + (112 * b) + Vector256.Create(128), 8) + Vector256.Create(128);
            var vs = Vector256.ShiftRightArithmetic((112 * r) - (102 * g) - (10 * b) + Vector256.Create(128), 8) + Vector256.Create(128);
            if (half == 0)
                (uLow, vLow) = (us, vs);
            else
                (uHigh, vHigh) = (us, vs);
        }
        Bytes(uLow, uHigh, default, default).GetLower().Store(u);
        Bytes(vLow, vHigh, default, default).GetLower().Store(v);
    }

    /// <summary>The luma of 32 pixels, and their channels in four vectors of eight each.</summary>
    private static unsafe Vector256<byte> Luma(uint* pixels, out Quad b, out Quad g, out Quad r)
    {
        b = default;
        g = default;
        r = default;
        var mask = Vector256.Create(0xFFu);
        Span<Vector256<int>> luma = stackalloc Vector256<int>[4];
        for (var i = 0; i < 4; i++)
        {
            var p = Vector256.Load(pixels + i * 8);
            var bi = (p & mask).AsInt32();
            var gi = ((p >> 8) & mask).AsInt32();
            var ri = ((p >> 16) & mask).AsInt32();
            b[i] = bi;
            g[i] = gi;
            r[i] = ri;
            luma[i] = Vector256.ShiftRightArithmetic((47 * ri) + (157 * gi) + (16 * bi) + Vector256.Create(128), 8) + Vector256.Create(16);
        }
        return Bytes(luma[0], luma[1], luma[2], luma[3]);
    }

    /// <summary>The low bytes of 32 numbers in order, as a cast to byte takes them.</summary>
    private static Vector256<byte> Bytes(Vector256<int> a, Vector256<int> b, Vector256<int> c, Vector256<int> d) =>
        Vector256.Narrow(Vector256.Narrow(a, b).AsUInt16(), Vector256.Narrow(c, d).AsUInt16());

    /// <summary>Sums of neighbouring lanes, pixel 0 with 1, 2 with 3 and so on: eight sums from sixteen lanes.</summary>
    private static Vector256<int> PairSums(Vector256<int> first, Vector256<int> second)
    {
        var a = first.AsUInt64();
        var b = second.AsUInt64();
        return Vector256.Narrow(a + (a >> 32), b + (b >> 32)).AsInt32();
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Quad
    {
        private Vector256<int> _element;
    }
}
