using Tramline.Engine.Text;

using Xunit;

namespace Tramline.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>Past ASCII a character takes several bytes in UTF-8, which once put the caret short of the end.</summary>
    [Theory]
    [InlineData("••••••••••••••")]
    [InlineData("Cañón, señor")]
    [InlineData("plain ascii")]
    public void The_caret_moves_forward_with_every_character_and_ends_at_the_texts_end(string text)
    {
        var layout = TextLayout.Get(text, new TextStyle(36) { Wrap = false }, float.PositiveInfinity);

        var xs = Enumerable.Range(0, text.Length + 1).Select(i => layout.CaretPosition(i).X).ToArray();

        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"The caret does not move on in \"{text}\": {string.Join(", ", xs)}"));
        Assert.Equal(layout.Width, xs[^1], 1f);
    }
}
