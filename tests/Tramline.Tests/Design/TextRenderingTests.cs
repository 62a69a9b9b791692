/*
 * Checks text at two levels: the lines TextLayout produces for a given width, and the pixels a
 * Label leaves in a snapshot. Fonts are loaded at the start of both tests, before any text is
 * measured or drawn.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Tests.Design;

public sealed class TextRenderingTests
{
    [Fact]
    public void Long_text_wraps_to_the_width_and_a_line_limit_ends_in_an_ellipsis()
    {
        AppFonts.Load();
        const string text = "A calm night-court ground with one optic-yellow accent and generous space";
        var wrapped = TextLayout.Get(text, new TextStyle(36), 400);
        var cut = TextLayout.Get(text, new TextStyle(36) { MaxLines = 2 }, 400);

        Assert.True(wrapped.Lines.Count > 2);
        // Half a unit over the width of 400 is tolerated, as line widths are fractional.
        Assert.All(wrapped.Lines, line => Assert.True(line.Width <= 400.5f, $"line of {line.Width}"));
        Assert.Equal(2, cut.Lines.Count);
        Assert.True(cut.IsTruncated);
        Assert.True(cut.Lines[1].Width <= 400.5f);
        Assert.Single(cut.Lines[1].Runs[^1].Glyphs); // the ellipsis, shaped as a run of its own
    }

    [Fact]
    public void A_label_draws_its_text_in_its_colour()
    {
        AppFonts.Load();
        using var host = new HeadlessHost();
        host.Runtime.ClearColor = SKColors.Black;
        var label = host.Runtime.SceneLayer.Add(new Label("Tramline", new TextStyle(120, FontWeight.Bold)) { Color = SKColors.Yellow });
        // The vertical offset points up, so -40 puts the top edge 40 below the layer's top, as the
        // bounds check at the end confirms.
        label.Place(Anchors.TopLeft, 800, 200, 40, -40);
        host.Frame();

        using var shot = host.Snapshot();
        var yellow = 0;
        for (var y = 0; y < 130; y++)
        {
            for (var x = 0; x < 440; x++)
            {
                var c = shot.GetPixel(x, y);
                // Pure yellow is 255, 255, 0. Edge pixels blended half with the black ground come
                // to about 128 and are not counted, so only solid strokes add up.
                if (c.Red > 200 && c.Green > 200 && c.Blue < 60)
                    yellow++;
            }
        }
        Assert.True(yellow > 500, $"only {yellow} yellow pixels");
        Assert.Equal(new Vector2(40, 40), new Vector2(label.WorldBounds.Left, label.WorldBounds.Top));
    }
}
