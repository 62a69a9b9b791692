/*
 * Plays the two tweens of a text change one after the other on a headless host, checking colour
 * and words at each stage.
 */
using SkiaSharp;

using Tramline.Common.Animation;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Animation;

public sealed class TextAnimationsUtilTests
{
    private sealed class ColoredText : IColoredText
    {
        public string Text { get; set; } = "old";

        public SKColor Color { get; set; } = SKColors.White;
    }

    [Fact]
    public void The_text_fades_out_through_transparent_black_takes_its_new_words_and_fades_in_to_the_colour()
    {
        using var host = new HeadlessHost();
        var label = new ColoredText();
        // The 0.4 seconds cover the fade-out alone: after 0.2 seconds green has fallen from 255 to
        // about 128.
        var (fadeOut, fadeIn) = TextAnimationsUtil.GetChangeTextAlphaTween(label, "new", SKColors.Red, 0.4f);

        host.Runtime.Tweens.Play(fadeOut);
        host.Advance(TimeSpan.FromSeconds(0.2));
        // Half way to black, not a white that only loses its alpha.
        Assert.InRange(label.Color.Green, (byte)100, (byte)160);
        Assert.Equal("old", label.Text);
        host.RunUntil(() => !fadeOut.IsActive);
        // The new words are in place once the fade-out ends, while the label is invisible and
        // before the fade-in has been played.
        Assert.Equal(new SKColor(0, 0, 0, 0), label.Color);
        Assert.Equal("new", label.Text);

        host.Runtime.Tweens.Play(fadeIn);
        host.RunUntil(() => !fadeIn.IsActive);
        Assert.Equal(SKColors.Red, label.Color);
    }
}
