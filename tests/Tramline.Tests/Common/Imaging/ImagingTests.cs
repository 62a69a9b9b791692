/*
 * Checks colour parsing, picture scaling, thumbnails and gradient reversal. Most pictures are
 * small bitmaps built in memory. For the pixel limit, PngOfOneRow, Chunk and Crc32 together write
 * a valid PNG header that claims any size, followed by a single row of data. Thumbnail answers
 * null for bytes it cannot or will not decode, while a failed save throws.
 */
using SkiaSharp;

using Tramline.Common.Imaging;

using Xunit;

namespace Tramline.Tests.Common.Imaging;

public sealed class ImagingTests
{
    /// <summary>
    /// Each pair of digits is one channel, so 80 gives 128 and C0 gives 192. Without a fourth pair
    /// alpha is 255, and text after the eighth digit is ignored.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 255, 0, 0, 128)]
    [InlineData("00ff00", 0, 255, 0, 255)]
    [InlineData("0000FFC0EXTRA", 0, 0, 255, 192)]
    public void FromHex_reads_red_green_blue_and_an_optional_alpha(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new SKColor(r, g, b, a), ColorsTool.FromHex(hex));

    [Theory]
    [InlineData("FF000")]
    [InlineData("#FF0000")]
    [InlineData("GG0000")]
    public void FromHex_refuses_short_texts_a_hash_and_non_hex_digits(string hex)
    {
        var error = Assert.Throws<FormatException>(() => ColorsTool.FromHex(hex));
        // Only the row that is too short promises this message; the other two have enough
        // characters and fail on a digit.
        if (hex.Length < 6)
            Assert.Equal("Needs a string with a length of at least 6", error.Message);
    }

    /// <summary>
    /// Both sides are scaled by 256 over the longer one: 1080 × 256 / 1920 is 144. For 4000 × 3 the
    /// short side would come to about 0.19, so it is held at one pixel.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 256, 144)]
    [InlineData(1080, 1920, 144, 256)]
    [InlineData(100, 100, 256, 256)]
    [InlineData(4000, 3, 256, 1)]
    [InlineData(10, 5, 256, 128)]
    public void ChangeMaxSize_fits_the_longer_side_scaling_up_or_down(int w, int h, int newW, int newH)
    {
        using var source = new SKBitmap(w, h);
        using var result = source.ChangeMaxSize(256);

        Assert.Equal((newW, newH), (result.Width, result.Height));
        // The source must keep its size, since the scaled picture is a separate bitmap with its
        // own disposal.
        Assert.Equal((w, h), (source.Width, source.Height));
    }

    [Fact]
    public void ChangeMaxSize_samples_the_nearest_pixel()
    {
        using var source = new SKBitmap(2, 1);
        source.SetPixel(0, 0, SKColors.Red);
        source.SetPixel(1, 0, SKColors.Blue);

        using var result = source.ChangeMaxSize(4);

        // Two source pixels spread over four give two of each. Blending would put mixed colours in
        // the middle.
        Assert.Equal([SKColors.Red, SKColors.Red, SKColors.Blue, SKColors.Blue], Enumerable.Range(0, 4).Select(x => result.GetPixel(x, 0)));
    }

    [Fact]
    public void A_thumbnail_is_a_png_256_pixels_on_its_longer_side()
    {
        using var small = new SKBitmap(64, 36);
        using var encodedSmall = small.Encode(SKEncodedImageFormat.Jpeg, 90);

        // The input is an encoded JPEG, not a bitmap, so this covers decoding, scaling up and
        // encoding anew.
        var png = Thumbnail.ToPng(encodedSmall.AsSpan());

        Assert.NotNull(png);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        using var decoded = SKBitmap.Decode(png);
        Assert.Equal((256, 144), (decoded.Width, decoded.Height));
        Assert.Null(Thumbnail.ToPng("not a picture"u8));
    }

    [Fact]
    public void Reverse_mirrors_the_key_times_and_their_order()
    {
        var gradient = new Gradient(
            [new(SKColors.Red, 0f), new(SKColors.Blue, 0.25f)],
            [new(1f, 0.1f), new(0f, 1f)]);

        var reversed = gradient.Reverse();

        // Each time t becomes 1 - t, so 0.25 turns into 0.75 and 0 into 1. The order is turned
        // round as well, which keeps the times rising.
        Assert.Equal([new(SKColors.Blue, 0.75f), new(SKColors.Red, 1f)], reversed.ColorKeys);
        Assert.Equal([new(0f, 0f), new(1f, 0.9f)], reversed.AlphaKeys);
    }

    /// <summary>
    /// The limit is on the product, not on a side: 100,000 × 2 is only 200,000 pixels and passes.
    /// 12 million pixels pass, while 100 million and 144 million are refused.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(4000, 3000, true)]
    [InlineData(100_000, 2, true)]
    [InlineData(12_000, 12_000, false)]
    [InlineData(1_000_000, 100, false)]
    public void A_picture_that_claims_more_pixels_than_the_limit_is_no_picture(int width, int height, bool shown)
    {
        // A header and one row: a few kilobytes that ask the decoder for width × height × 4 bytes.
        using var decoded = Thumbnail.Decode(PngOfOneRow(width, height));

        Assert.Equal(shown, decoded is not null);
    }

    [Fact]
    public void A_picture_to_draw_later_is_refused_when_it_claims_too_many_pixels()
    {
        using var small = new SKBitmap(40, 30);
        using var encoded = small.Encode(SKEncodedImageFormat.Png, 100);

        using var image = Thumbnail.ToImage(encoded.ToArray());
        // The refusal has to come from this call and not later, when the picture is drawn.
        using var claim = Thumbnail.ToImage(PngOfOneRow(12_000, 12_000));

        Assert.Equal((40, 30), (image!.Width, image.Height));
        Assert.Null(claim);
    }

    /// <summary>
    /// Covers no bytes at all, a bare PNG signature start and plain noise. All three entry points
    /// answer null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Bytes_that_are_no_picture_decode_to_nothing(byte[] bytes)
    {
        Assert.Null(Thumbnail.Decode(bytes));
        Assert.Null(Thumbnail.ToImage(bytes));
        Assert.Null(Thumbnail.ToPng(bytes));
    }

    [Fact]
    public void A_thumbnail_that_finds_the_disk_full_fails_keeps_the_old_one_and_leaves_no_half_copy()
    {
        if (!File.Exists("/dev/full"))
            Assert.Skip("This system has no /dev/full, the device that is always full.");
        var folder = Directory.CreateTempSubdirectory("tramline-thumbfull-").FullName;
        try
        {
            var path = Path.Combine(folder, "match.png");
            using var old = new SKBitmap(20, 10);
            // A first normal save provides the old file whose bytes must survive the failed one.
            Thumbnail.Save(old, path);
            var before = File.ReadAllBytes(path);
            // The copy written aside lands on the device that refuses every byte for lack of space.
            File.CreateSymbolicLink(path + ".new", "/dev/full");

            // Save writes to the path with .new added before it replaces the old file, so the link
            // there makes the write fail and leaves the target alone.
            using var picture = new SKBitmap(64, 64);
            var refused = Assert.Throws<IOException>(() => Thumbnail.Save(picture, path));

            // On Linux 28 is the system's error number for a full device, which .NET passes on in
            // HResult.
            Assert.Equal(28, refused.HResult);
            Assert.Equal(before, File.ReadAllBytes(path));
            // The link target is checked too, because a link left behind would still be a leftover
            // even if File.Exists did not report it.
            Assert.False(File.Exists(path + ".new") || new FileInfo(path + ".new").LinkTarget is not null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Builds a PNG whose header claims the full height while its data holds one row. The row is
    /// all zeros and packs down well, so even a claim of 1,000,000 × 100 stays small.
    /// </summary>
    private static byte[] PngOfOneRow(int width, int height)
    {
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample
        header[9] = 6; // RGBA
        using var row = new MemoryStream();
        // The compressor must be closed before the stream is read below, or the end of the
        // compressed data would be missing. The row is one filter byte and four bytes per pixel.
        using (var zlib = new System.IO.Compression.ZLibStream(row, System.IO.Compression.CompressionLevel.SmallestSize))
            zlib.Write(new byte[1 + width * 4]);
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header), .. Chunk("IDAT", row.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        // The 12 extra bytes are the length, the type and the checksum, four each. The length
        // counts only the data, whereas the checksum covers type and data.
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        typed.CopyTo(chunk, 4);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32(typed));
        return chunk;
    }

    /// <summary>
    /// Works out the CRC-32 that PNG uses, bit by bit from the lowest. It starts from all ones and
    /// inverts the result; a wrong sum could make a decoder reject the chunk for that reason and
    /// not for its size.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
