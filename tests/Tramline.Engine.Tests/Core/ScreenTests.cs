using Tramline.Engine.Core;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Engine.Tests.Core;

public sealed class ScreenTests
{
    [Theory]
    [InlineData(450, 800, 1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(900, 1600, 1080, 1920, ScreenOrientation.Portrait)]
    [InlineData(800, 450, 1920, 1080, ScreenOrientation.Landscape)]
    public void The_first_size_sets_the_scale_even_when_it_equals_the_default(int width, int height, float canvasWidth, float canvasHeight, ScreenOrientation orientation)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = width, PixelHeight = height });
        var screen = host.Runtime.Screen;

        Assert.Equal(orientation, screen.Orientation);
        Assert.Equal(canvasWidth, screen.CanvasSize.Width, 0.5f);
        Assert.Equal(canvasHeight, screen.CanvasSize.Height, 0.5f);
        Assert.Equal(width, screen.ToPixels(new(canvasWidth, canvasHeight)).X, 0.5f);
    }
}
