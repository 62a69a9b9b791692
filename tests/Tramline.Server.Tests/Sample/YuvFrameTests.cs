using Tramline.Server.Sample;

using Xunit;

namespace Tramline.Server.Tests.Sample;

public sealed class YuvFrameTests
{
    /// <summary>Widths with whole blocks of 32 pixels, with a rest beside them, and with none; a stride wider than the row.</summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        { 1920, 6, 1920 * 4 },
        { 70, 4, 70 * 4 },
        { 30, 2, 30 * 4 },
        { 96, 4, 96 * 4 + 64 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public unsafe void The_fast_conversion_gives_the_same_bytes_as_one_pixel_at_a_time(int width, int height, int stride)
    {
        var pixels = new byte[stride * height];
        new Random(width).NextBytes(pixels);
        // The extremes of every channel, where rounding and the chroma's signs matter most.
        for (var i = 0; i < 64 && i * 4 < width * 4; i++)
        {
            pixels[i * 4] = (byte)(i % 2 == 0 ? 0 : 255);
            pixels[i * 4 + 1] = (byte)(i % 4 < 2 ? 0 : 255);
            pixels[i * 4 + 2] = (byte)(i % 8 < 4 ? 255 : 0);
        }
        var fast = new byte[YuvFrame.Size(width, height)];
        var slow = new byte[fast.Length];
        fixed (byte* p = pixels)
        {
            YuvFrame.FromBgra(p, stride, width, height, fast);
            YuvFrame.Convert(p, stride, width, height, 0, slow);
        }

        Assert.Equal(slow, fast);
    }
}
