/*
 * Checks the row-by-row PNG reader against the picture library and the shrinking decode built for
 * large pictures. Encode writes the files byte by byte with Chunk and Crc, because an ordinary
 * encoder would not let the tests choose each filter, depth and chunk split. The noise comes from
 * fixed seeds, so a failure repeats on the next run.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

using SkiaSharp;

using Tramline.Server.ImageProcessor;

using Xunit;

namespace Tramline.Server.Tests.ImageProcessor;

/// <summary>The row reader gives the pixels that the picture library gives for the same file, for every kind it takes.</summary>
public sealed class PngRowsTests
{
    /// <summary>
    /// The first number is the PNG colour type: 0 grey, 2 RGB, 3 palette, 4 grey with alpha, 6
    /// RGBA. The second is the bits per sample.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(0, 16)]
    [InlineData(2, 8)]
    [InlineData(2, 16)]
    [InlineData(3, 8)]
    [InlineData(4, 8)]
    [InlineData(6, 8)]
    [InlineData(6, 16)]
    public void Rows_are_the_pixels_of_the_whole_decode(int colour, int depth)
    {
        // Every row filter in turn, over pixels that change everywhere, in two data chunks.
        var png = Encode(37, 23, colour, depth, seed: colour * 100 + depth);
        // Asks for unpremultiplied RGBA, since premultiplying would change the colours of
        // half-transparent pixels and the bytes could no longer be compared.
        using var expected = SKBitmap.Decode(png, new SKImageInfo(37, 23, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var rows = PngRows.Open(new MemoryStream(png), long.MaxValue);
        Assert.NotNull(rows);
        // Four bytes a pixel whatever the file's kind, as grey and palette rows are also read out
        // as RGBA.
        var row = new byte[37 * 4];
        var worst = 0;

        for (var y = 0; y < 23; y++)
        {
            Assert.True(rows.ReadRow(row));
            for (var x = 0; x < 37; x++)
            {
                var pixel = expected.GetPixel(x, y);
                // Keeps the largest difference in any channel over the whole picture, so one bound
                // can be checked at the end.
                worst = Math.Max(worst, new[] { pixel.Red - row[x * 4], pixel.Green - row[(x * 4) + 1], pixel.Blue - row[(x * 4) + 2], pixel.Alpha - row[(x * 4) + 3] }.Max(Math.Abs));
            }
        }

        // Sixteen bits become eight by their higher byte here, by rounding there.
        Assert.InRange(worst, 0, depth == 16 ? 1 : 0);
        // After the last of the 23 rows the reader reports the end by returning false.
        Assert.False(rows.ReadRow(row));
    }

    /// <summary>
    /// The file has 4,500,000 pixels and the limit is 500,000. Dividing both sides by three gives
    /// 1000 by 500, which just fits, and the scales of 3 lead back to the file's own pixels.
    /// </summary>
    [Fact]
    public void A_large_picture_is_made_smaller_while_it_is_read_and_keeps_its_shape_and_colours()
    {
        var png = Encode(3000, 1500, 2, 8, seed: 0, left: (200, 30, 40), right: (20, 60, 220));

        var (picture, scaleX, scaleY) = PngPictures.DecodeAtMost(new MemoryStream(png), 1000 * 500)!.Value;
        using (picture)
        {
            Assert.Equal((1000, 500), (picture.Width, picture.Height));
            Assert.Equal((3.0, 3.0), (scaleX, scaleY));
            // Both samples lie far from the seam at x = 500, so mixing of neighbouring colours
            // there cannot affect them.
            Assert.Equal(new SKColor(200, 30, 40), picture.GetPixel(100, 250));
            Assert.Equal(new SKColor(20, 60, 220), picture.GetPixel(900, 250));
        }
    }

    [Fact]
    public void Kinds_it_does_not_read_are_left_to_the_whole_decode()
    {
        var interlaced = Encode(8, 8, 2, 8, seed: 1);
        // Skips the 8-byte signature, the 8 bytes of length and type, and 12 bytes of header data
        // to reach the last header byte, which selects interlacing.
        interlaced[8 + 8 + 12] = 1;

        Assert.Null(PngRows.Open(new MemoryStream(interlaced), long.MaxValue));
        Assert.Null(PngRows.Open(new MemoryStream("not a picture"u8.ToArray()), long.MaxValue));
        // The same kind of file without interlacing, but its 64 pixels are one more than the limit
        // allows.
        Assert.Null(PngRows.Open(new MemoryStream(Encode(8, 8, 2, 8, seed: 1)), 63));
    }

    /// <summary>
    /// A PNG written by hand, so that every colour type, depth and row filter occurs: noise from the seed, or a
    /// left and a right half of one colour each.
    /// </summary>
    private static byte[] Encode(int width, int height, int colour, int depth, int seed, (byte R, byte G, byte B)? left = null, (byte R, byte G, byte B) right = default)
    {
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Bytes per whole pixel, which is also how far back the filters look: 6 for RGB at 16
        // bits. It needs a depth of 8 or 16, as smaller ones would not fill whole bytes.
        var pixelBytes = channels * depth / 8;
        var random = new Random(seed);
        var stride = width * pixelBytes;
        var raw = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            raw[y] = new byte[stride];
            // The two-colour form writes three bytes a pixel, so it fits only colour type 2 at
            // depth 8.
            if (left is { } l)
            {
                for (var x = 0; x < width; x++)
                {
                    var (r, g, b) = x < width / 2 ? l : right;
                    (raw[y][x * 3], raw[y][(x * 3) + 1], raw[y][(x * 3) + 2]) = (r, g, b);
                }
            }
            else
            {
                random.NextBytes(raw[y]);
            }
        }

        using var data = new MemoryStream();
        // The compressor must be disposed before the data is read, because that writes its last
        // block; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Rows take the filters 0 to 4 in turn: none, left, above, average and Paeth.
                var filter = (byte)(y % 5);
                zlib.WriteByte(filter);
                var filtered = new byte[stride];
                for (var i = 0; i < stride; i++)
                {
                    // The bytes to the left, above and above left, taken from the unfiltered rows
                    // as PNG requires; beyond the edge they count as 0.
                    int a = i >= pixelBytes ? raw[y][i - pixelBytes] : 0;
                    int b = y > 0 ? raw[y - 1][i] : 0;
                    int c = y > 0 && i >= pixelBytes ? raw[y - 1][i - pixelBytes] : 0;
                    var p = a + b - c;
                    // Paeth picks the neighbour closest to a + b - c, with ties going to a, then
                    // b. For a = 10, b = 20 and c = 15 the estimate is 15, so c is chosen.
                    var predictor = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                        _ => 0,
                    };
                    // The cast keeps the low eight bits, so 5 - 10 is stored as 251, and the
                    // reader's addition wraps back to 5.
                    filtered[i] = (byte)(raw[y][i] - predictor);
                }

                zlib.Write(filtered);
            }
        }

        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = ((byte)depth, (byte)colour);
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        if (colour == 3)
        {
            // A full 256 entries, so every random byte in the rows is a valid index.
            var palette = new byte[256 * 3];
            new Random(seed + 1).NextBytes(palette);
            Chunk(png, "PLTE", palette);
        }

        var pixels = data.ToArray();
        // Cut in the middle of the compressed stream, so a reader has to carry on across the chunk
        // border.
        Chunk(png, "IDAT", pixels[..(pixels.Length / 2)]);
        Chunk(png, "IDAT", pixels[(pixels.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts only the data, while the checksum
    /// covers the type and the data.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc([.. head[4..], .. data]));
        png.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the lowest: it starts with all bits set and
    /// is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
