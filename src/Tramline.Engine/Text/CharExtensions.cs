namespace Tramline.Engine.Text;

internal static class CharExtensions
{
    /// <summary>The codepoint at an index; a lone surrogate counts as one replacement character.</summary>
    public static int CodepointAt(string text, int index, out int length)
    {
        if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(text[index], text[index + 1]);
        }
        length = 1;
        return char.IsSurrogate(text[index]) ? 0xFFFD : text[index];
    }
}
