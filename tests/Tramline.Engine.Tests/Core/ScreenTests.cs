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

    [Theory]
    // A landscape window that the user sized, with upright content: a column in the middle, the window's size kept.
    [InlineData(1280, 1000, ScreenOrientation.Portrait, 1080, 1920, 1000 / 1920f)]
    // The upright window of the player, turned to full view: the video across, bars above and below.
    [InlineData(900, 1600, ScreenOrientation.Landscape, 1920, 1080, 900 / 1920f)]
    public void Content_turned_across_the_window_keeps_the_reference_shape_inside_the_window(int width, int height, ScreenOrientation turned, float canvasWidth, float canvasHeight, float scale)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = width, PixelHeight = height });
        var screen = host.Runtime.Screen;
        screen.Expand = true;

        screen.RequestedOrientation = turned;

        Assert.Equal(turned, screen.Orientation);
        Assert.True(screen.IsLetterboxed);
        Assert.Equal(new SkiaSharp.SKSizeI(width, height), screen.PixelSize);
        Assert.Equal(canvasWidth, screen.CanvasSize.Width, 0.5f);
        Assert.Equal(canvasHeight, screen.CanvasSize.Height, 0.5f);
        Assert.Equal(scale, screen.Scale, 0.001f);
        // Centred: the canvas's corners lie inside the window, as far from either edge.
        var low = screen.ToPixels(new(0, 0));
        var high = screen.ToPixels(new(canvasWidth, canvasHeight));
        Assert.Equal(width - high.X, low.X, 0.5f);
        Assert.Equal(height - high.Y, low.Y, 0.5f);
        Assert.True(low.X >= 0 && low.Y >= 0 && high.X <= width + 0.5f && high.Y <= height + 0.5f);
        Assert.Equal(new System.Numerics.Vector2(canvasWidth / 2, canvasHeight / 2), screen.ToCanvas(new(width / 2f, height / 2f)));

        // Asked to stand the window's own way again, it fills the window as before.
        screen.RequestedOrientation = screen.ShapeOrientation;
        Assert.False(screen.IsLetterboxed);
        Assert.Equal(System.Numerics.Vector2.Zero, screen.ToPixels(System.Numerics.Vector2.Zero));

        // A resize that keeps the window's shape keeps the turn; one that changes it lets the content follow the window.
        screen.RequestedOrientation = turned;
        host.Resize(width + 10, height + 10);
        Assert.True(screen.IsLetterboxed);
        host.Resize(height, width);
        Assert.Null(screen.RequestedOrientation);
        Assert.Equal(turned, screen.Orientation);
        Assert.False(screen.IsLetterboxed);
    }
}
