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
        Vector256<uint> a0 = Vector256.Load(row0), a1 = Vector256.Load(row0 + 8), a2 = Vector256.Load(row0 + 16), a3 = Vector256.Load(row0 + 24);
        Vector256<uint> b0 = Vector256.Load(row1), b1 = Vector256.Load(row1 + 8), b2 = Vector256.Load(row1 + 16), b3 = Vector256.Load(row1 + 24);
        Bytes(Luma(a0), Luma(a1), Luma(a2), Luma(a3)).Store(y0);
        Bytes(Luma(b0), Luma(b1), Luma(b2), Luma(b3)).Store(y1);

        // Each chroma sample averages a 2 × 2 square. Blue and red share a lane in 16-bit halves, as do green and the
        // unused byte, so that the rows add in one step and each pair of neighbours in another.
        var (u0, v0) = Chroma(a0, a1, b0, b1);
        var (u1, v1) = Chroma(a2, a3, b2, b3);
        Bytes(u0, u1, default, default).GetLower().Store(u);
        Bytes(v0, v1, default, default).GetLower().Store(v);
    }

    private static Vector256<int> Luma(Vector256<uint> p)
    {
        var mask = Vector256.Create(0xFFu);
        var b = (p & mask).AsInt32();
        var g = ((p >> 8) & mask).AsInt32();
        var r = ((p >> 16) & mask).AsInt32();
        return Vector256.ShiftRightArithmetic((47 * r) + (157 * g) + (16 * b) + Vector256.Create(128), 8) + Vector256.Create(16);
    }

    /// <summary>The chroma of the eight 2 × 2 squares of sixteen pixels in two rows.</summary>
    private static (Vector256<int> U, Vector256<int> V) Chroma(Vector256<uint> top0, Vector256<uint> top1, Vector256<uint> bottom0, Vector256<uint> bottom1)
    {
        var pairs = Vector256.Create(0x00FF00FFu);
        var blueRed = PairSums((top0 & pairs) + (bottom0 & pairs), (top1 & pairs) + (bottom1 & pairs));
        var green = PairSums(((top0 >> 8) & pairs) + ((bottom0 >> 8) & pairs), ((top1 >> 8) & pairs) + ((bottom1 >> 8) & pairs));
        var low = Vector256.Create(0xFFFFu);
        var b = ((blueRed & low) >> 2).AsInt32();
        var r = (blueRed >> 18).AsInt32();
        var g = ((green & low) >> 2).AsInt32();
        var us = Vector256.ShiftRightArithmetic((-26 * r) - (87 * g) + (112 * b) + Vector256.Create(128), 8) + Vector256.Create(128);
        var vs = Vector256.ShiftRightArithmetic((112 * r) - (102 * g) - (10 * b) + Vector256.Create(128), 8) + Vector256.Create(128);
        return (us, vs);
    }

    /// <summary>The low bytes of 32 numbers in order, as a cast to byte takes them.</summary>
    private static Vector256<byte> Bytes(Vector256<int> a, Vector256<int> b, Vector256<int> c, Vector256<int> d) =>
        Vector256.Narrow(Vector256.Narrow(a, b).AsUInt16(), Vector256.Narrow(c, d).AsUInt16());

    /// <summary>Sums of neighbouring lanes, pixel 0 with 1, 2 with 3 and so on: eight sums from sixteen lanes.</summary>
    private static Vector256<uint> PairSums(Vector256<uint> first, Vector256<uint> second)
    {
        var a = first.AsUInt64();
        var b = second.AsUInt64();
        return Vector256.Narrow(a + (a >> 32), b + (b >> 32));
    }
}
