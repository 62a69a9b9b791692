/*
 * Checks by pixel colour that alpha fades a node together with what it paints beyond its own
 * rectangle, be it a shadow or a child.
 */
using SkiaSharp;

using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Engine.Tests.Core;

public sealed class GroupAlphaTests
{
    // Canvas units are pixels at the default scale's half: 540 pixels over 1080 units.
    [Fact]
    public void A_faded_leaf_keeps_its_shadow_and_a_faded_parent_keeps_children_outside_its_rectangle()
    {
        using var host = new HeadlessHost();
        host.Runtime.ClearColor = SKColors.Black;
        var leaf = host.Runtime.SceneLayer.Add(new Panel(SKColors.White) { ShadowColor = SKColors.Red, ShadowOffset = 40, Alpha = 0.5f });
        leaf.Place(Anchors.TopLeft, 200, 200, 0, 0);
        var parent = host.Runtime.SceneLayer.Add(new Panel(SKColors.White) { Alpha = 0.5f });
        parent.Place(Anchors.TopLeft, 100, 100, 400, 0);
        var child = parent.Add(new Panel(SKColors.Lime));
        child.Place(Anchors.TopLeft, 100, 100, 200, 0);

        host.Frame();
        using var shot = host.Snapshot();

        // Half of white over black is about 128. Were the half-faded red shadow to show through
        // the face, red would rise to about 191 and leave the range.
        var face = shot.GetPixel(50, 50);
        Assert.InRange(face.Red, 120, 135);
        Assert.InRange(face.Green, 120, 135);
        // Pixel 115 is unit 230, below the face's edge at 200 but within the shadow, which reaches
        // 240.
        var shadow = shot.GetPixel(50, 115);
        Assert.True(shadow.Red > 40 && shadow.Green < 10, $"shadow below the face: {shadow}");
        // The child spans units 600 to 700 across, clear of its parent's 400 to 500, and this
        // pixel is its unit (650, 50).
        var outside = shot.GetPixel(325, 25);
        Assert.InRange(outside.Green, 120, 135);
        Assert.Equal(0, outside.Red);
    }
}
