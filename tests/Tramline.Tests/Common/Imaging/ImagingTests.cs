using SkiaSharp;

using Tramline.Common.Imaging;

using Xunit;

namespace Tramline.Tests.Common.Imaging;

public sealed class ImagingTests
{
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
        if (hex.Length < 6)
            Assert.Equal("Needs a string with a length of at least 6", error.Message);
    }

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
        Assert.Equal((w, h), (source.Width, source.Height));
    }

    [Fact]
    public void ChangeMaxSize_samples_the_nearest_pixel()
    {
        using var source = new SKBitmap(2, 1);
        source.SetPixel(0, 0, SKColors.Red);
        source.SetPixel(1, 0, SKColors.Blue);

        using var result = source.ChangeMaxSize(4);

        Assert.Equal([SKColors.Red, SKColors.Red, SKColors.Blue, SKColors.Blue], Enumerable.Range(0, 4).Select(x => result.GetPixel(x, 0)));
    }

    [Fact]
    public void A_thumbnail_is_a_png_256_pixels_on_its_longer_side()
    {
        using var small = new SKBitmap(64, 36);
        using var encodedSmall = small.Encode(SKEncodedImageFormat.Jpeg, 90);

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

        Assert.Equal([new(SKColors.Blue, 0.75f), new(SKColors.Red, 1f)], reversed.ColorKeys);
        Assert.Equal([new(0f, 0f), new(1f, 0.9f)], reversed.AlphaKeys);
    }
}
