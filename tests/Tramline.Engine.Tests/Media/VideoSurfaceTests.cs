/*
 * Checks when a video surface redraws, where it places a picture and which pixels come out, using
 * a headless host and a generated camera that produces a picture when Emit is called. The redraw
 * test compares draw counts, the placement test calls the pure geometry directly, and the last
 * test reads pixels from a snapshot.
 */
using SkiaSharp;

using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Engine.Tests.Media;

public sealed class VideoSurfaceTests
{
    [Fact]
    public void The_surface_redraws_only_when_a_new_picture_arrived()
    {
        using var host = new HeadlessHost();
        using var camera = new GeneratedCamera(null, "test", new CameraRequest(64, 36, 30));
        var surface = host.Runtime.SceneLayer.Add(new VideoSurface(camera));
        surface.Stretch();
        host.Frames(3);
        // The frames before this let the first drawing settle; the later counts are measured from
        // here.
        var draws = host.DrawCount;

        host.Frames(5);
        Assert.Equal(draws, host.DrawCount);

        var frame = camera.Emit();
        host.Frame();
        Assert.Equal(draws + 1, host.DrawCount);
        Assert.Equal(frame.Serial, surface.DrawnSerial);
        host.Frames(5);
        Assert.Equal(draws + 1, host.DrawCount);
    }

    [Fact]
    public void Contain_letterboxes_and_cover_crops()
    {
        var rect = new SKRect(0, 0, 100, 100);

        // The scale is the smaller of 100/200 and 100/100, so the picture becomes 100 by 50 and
        // (100 - 50) / 2 = 25 stays free above and below.
        var (src, dest) = VideoSurface.Placement(200, 100, rect, ImageFit.Contain);
        Assert.Equal(new SKRect(0, 0, 200, 100), src);
        Assert.Equal(new SKRect(0, 25, 100, 75), dest);

        (src, dest) = VideoSurface.Placement(200, 100, rect, ImageFit.Cover);
        // The larger scale, 1, fills the square; only 100 of the 200 source columns fit, so 50 are
        // cut from each side.
        Assert.Equal(new SKRect(50, 0, 150, 100), src);
        Assert.Equal(rect, dest);
    }

    [Fact]
    public void The_picture_is_drawn_opaque_and_mirrored_when_asked()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = 108, PixelHeight = 192 });
        using var camera = new GeneratedCamera(null, "test", new CameraRequest(40, 40, 30), (canvas, _, size) =>
        {
            canvas.Clear(SKColors.Red);
            using var paint = new SKPaint { Color = SKColors.Blue };
            canvas.DrawRect(0, 0, size.Width / 2f, size.Height, paint);
        });
        var surface = host.Runtime.SceneLayer.Add(new VideoSurface(camera) { Fit = ImageFit.Stretch });
        surface.Stretch();
        camera.Emit();
        host.Frame();

        using (var shot = host.Snapshot())
        {
            // The snapshot is 108 wide, so x 10 and x 98 lie on either side of the middle at 54,
            // and mirroring swaps their colours.
            Assert.Equal(SKColors.Blue, shot.GetPixel(10, 96));
            Assert.Equal(SKColors.Red, shot.GetPixel(98, 96));
        }
        surface.MirrorX = true;
        host.Frame();
        using (var shot = host.Snapshot())
            Assert.Equal(SKColors.Red, shot.GetPixel(10, 96));
    }
}
