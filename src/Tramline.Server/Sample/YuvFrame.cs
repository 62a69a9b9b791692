namespace Tramline.Server.Sample;

/// <summary>Turns a BGRA frame into planar 4:2:0 YUV with BT.709 limited-range coefficients, as the encoder takes it.</summary>
internal static class YuvFrame
{
    public static int Size(int width, int height) => width * height * 3 / 2;

    public static unsafe void FromBgra(byte* bgra, int stride, int width, int height, Span<byte> yuv)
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
            for (var x = 0; x < width; x += 2)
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
}
