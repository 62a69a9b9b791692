namespace Tramline.Design;

/// <summary>The one way the app makes a person's initials: the first and the last word's, as "Ann Lee" gives "AL".</summary>
public static class Initials
{
    public static string Of(string? fullName)
    {
        var words = (fullName ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return words.Length switch
        {
            0 => "",
            1 => First(words[0]),
            _ => First(words[0]) + First(words[^1]),
        };
    }

    /// <summary>A word's first letter in upper case; a surrogate pair stays whole.</summary>
    private static string First(string word) =>
        char.IsSurrogatePair(word, 0) ? word[..2] : char.ToUpperInvariant(word[0]).ToString();
}
